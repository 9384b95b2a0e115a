using Longshot.Platform.Core;

namespace Longshot.Game.progress;

/// <summary>The per-run record of the level being played; never saved.</summary>
public sealed class GameManager
{
    private static readonly ClassState<GameManager?> s_instance = new();

    public static GameManager Instance => s_instance.Value ??= new GameManager();

    public int CurrentLevel = 1;
    public string? GameStatus;
    public int SessionStatus;
    public bool IsGameStart;
    public string? leaderBoardID;
    public bool isGamePause;
}
