namespace Longshot.Game.progress;

/// <summary>The environment of the selection record (`index_envirnment`).</summary>
public enum HuntEnvironment
{
    Jungle = 0,
    Snow = 1,
}
