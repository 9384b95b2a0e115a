using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Content.Scenes.Animals;

/// <summary>Each animal of the showroom goes through its moves in turn: idle, walk, run, attack; a bird stands and flies.</summary>
public sealed class ShowroomPoses : Component
{
    public const float SecondsEach = 3f;
    public Animator? Animator;
    /// <summary>Where in the round this animal starts, so the row does not move in step.</summary>
    public int Offset;
    public bool Bird;

    private int _shown = -1;

    protected override void Update()
    {
        if (Animator is null) return;
        int step = ((int)(Time.GameTime / SecondsEach) + Offset) % 4;
        if (step == _shown) return;
        _shown = step;
        if (step == 3 && !Bird) Animator.SetTrigger("Attack");
        Animator.SetInteger("AnimState", Bird ? (step % 2) : step);
    }
}
