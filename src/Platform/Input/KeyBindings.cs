using Longshot.Platform.Core;

namespace Longshot.Platform.Input;

/// <summary>
/// One key per action. Fire and scope also answer to the mouse buttons, whatever key they have;
/// <see cref="Key.None"/> leaves an action to the mouse and the pad.
/// </summary>
public sealed class KeyBindings
{
    [RunInvariant("the list of actions")]
    public static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private readonly Key[] _keys = new Key[Actions.Length];

    public KeyBindings() => ResetToDefaults();

    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.MoveForward => Key.W,
        InputAction.MoveBack => Key.S,
        InputAction.MoveLeft => Key.A,
        InputAction.MoveRight => Key.D,
        InputAction.Zoom => Key.Z,
        InputAction.Reload => Key.R,
        InputAction.NightVision => Key.N,
        InputAction.Pause => Key.P,
        InputAction.FrameRate => Key.F3,
        InputAction.Steady => Key.LeftShift,
        InputAction.Crouch => Key.C,
        InputAction.Run => Key.LeftControl,
        InputAction.Binoculars => Key.B,
        _ => Key.None,
    };

    /// <summary>Keys no action may take: Escape is the back key, F11 and F12 belong to the window.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F12;

    public Key this[InputAction action] => _keys[(int)action];

    /// <summary>The action <paramref name="key"/> drives, if any.</summary>
    public InputAction? ActionOf(Key key)
    {
        if (key == Key.None) return null;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return (InputAction)i;
        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/> the key; an action that had it takes this one's old key, so
    /// no key drives two actions and no action loses its key. Reserved keys are refused.
    /// </summary>
    public bool Bind(InputAction action, Key key)
    {
        if (IsReserved(key)) return false;
        var old = _keys[(int)action];
        if (ActionOf(key) is { } other && other != action) _keys[(int)other] = old;
        _keys[(int)action] = key;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var a in Actions) _keys[(int)a] = DefaultKey(a);
    }

    public void CopyFrom(KeyBindings other) => Array.Copy(other._keys, _keys, _keys.Length);

    /// <summary>Takes the key of each action in the order of <see cref="Actions"/>, as another run had them.</summary>
    public void CopyFrom(IReadOnlyList<Key> keys)
    {
        for (int i = 0; i < _keys.Length && i < keys.Count; i++) _keys[i] = keys[i];
    }
}
