using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Game.gameplay;

/// <summary>A sequence of messages, each dismissed by its own button; finishing it counts as one kill.</summary>
public sealed class GameTutorial : Component
{
    public List<GameObject> Instruction = [];
    public GameObject? MsgPanel;
    public bool nextMsg;
    public int x;

    protected override void Start()
    {
        MsgPanel?.SetActive(true);
        if (Instruction.Count > 0) Instruction[0].SetActive(true);
        nextMsg = true;
        x += 1;
    }

    /// <summary>The button of message <paramref name="count"/> (1-based); ignored unless it is the one expected.</summary>
    public void ShowInstruction(int count)
    {
        if (!nextMsg || count != x) return;
        x = count + 1;
        Engine.Current.Holds.Release(HoldReasons.Tutorial);
        MsgPanel?.SetActive(false);
        if (count >= 1 && count <= Instruction.Count) Instruction[count - 1].SetActive(false);
        nextMsg = false;
        StartCoroutine(NextMessage(count));
    }

    private IEnumerator NextMessage(int count)
    {
        yield return new WaitForSeconds(3f);
        if (count != Instruction.Count)
        {
            MsgPanel?.SetActive(true);
            if (count < Instruction.Count) Instruction[count].SetActive(true);
            nextMsg = true;
        }
        else if (LevelManager.Instance is { } lm)
        {
            lm.Objectives -= 1;
            lm.OnLevelCheck();
        }
    }
}
