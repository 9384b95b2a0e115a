using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>One level of a track, as the scene sets it up.</summary>
[Serializable]
public sealed class Level_Data
{
    /// <summary>The level's content (its animals and props), switched on when the level starts.</summary>
    public GameObject? LevelObject;
    /// <summary>Where the player starts (position and rotation).</summary>
    public Transform? SpawnPoint;
    /// <summary>Number of kills needed.</summary>
    public int Objective;
    public bool isTimeBased;
    /// <summary>The level's time in seconds.</summary>
    public float LevelTime;
    public string Instruction = "";
}

/// <summary>The panels and texts the level flow drives.</summary>
[Serializable]
public sealed class Game_Dialogues
{
    public GameObject? LevelComplete;
    public GameObject? LevelFailed;
    public GameObject? Instruction_Panel;
    public GameObject? Timer;
    public Platform.UI.UiText? Timer_txt;
    public Platform.UI.UiText? InstructionText;
    public GameObject? FinalComplete;
    public GameObject? GameExit;
    public GameObject? ScoreUploadDilod;
    public GameObject? LoadingScreen;
    public GameObject? _Hud;
}

/// <summary>The level flow's sounds.</summary>
[Serializable]
public sealed class SFX_Objects
{
    /// <summary>Its activity is the background ambience.</summary>
    public GameObject? Background_SFX;
    /// <summary>Plays the two jingles.</summary>
    public Platform.Audio.AudioSource? FXAudioSource;
    public Platform.Audio.AudioClip? LevelCompleteSFX;
    public Platform.Audio.AudioClip? LevelFailedSFX;
    /// <summary>Plays the last-seconds countdown while active.</summary>
    public GameObject? CoundDownSFX;
}
