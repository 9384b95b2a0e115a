using Longshot.Platform.Core;

namespace Longshot.Game.progress;

/// <summary>The per-run record of the level being played; never saved.</summary>
public sealed class GameManager
{
    private static readonly ClassState<GameManager?> s_instance = new();

    /// <summary>The only status text the game writes: the level is lost.</summary>
    public const string Loose = "Loose";

    /// <summary>The live record, made with <see cref="CurrentLevel"/> 1 on first use.</summary>
    public static GameManager Instance => s_instance.Value ??= new GameManager();

    public static GameManager? instance => s_instance.Value;

    public int CurrentLevel = 1;
    public string? GameStatus;
    public int SessionStatus;
    public bool IsGameStart;
    public string? leaderBoardID;
    public bool isGamePause;
}
