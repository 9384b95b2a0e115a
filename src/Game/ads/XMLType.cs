namespace Longshot.Game.ads;

/// <summary>The configuration reader's pass: the shipped copy, the account file, the game file.</summary>
public enum XMLType
{
    local = 0,
    Acount = 1,
    Global = 2,
}
