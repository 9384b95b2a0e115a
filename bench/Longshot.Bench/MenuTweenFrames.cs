/*
 * Builds a canvas of ten panels full of buttons and badges and gives every panel, button and badge
 * a motion of its own while game time stands still. Setup does all the building, then adds Reshow
 * to the canvas and hands it the finished panel array. From then on Reshow's Update counts down in
 * unscaled time and hides and shows one panel per turn, in rotation.
 */
using System.Numerics;
using Longshot.Content.Ui;
using Longshot.Game.ui_motion;
using Longshot.Platform.Core;
using Longshot.Platform.Tween;
using Longshot.Platform.UI;

namespace Longshot.Bench;

/// <summary>
/// A paused menu in motion: panels sliding in, buttons pulsing and badges bobbing, all on real
/// time at time scale 0, one panel shown again every half second so entrances start in the
/// measured frames too.
/// </summary>
public sealed class MenuTweenFrames : FrameBenchmark
{
    private const int Panels = 10;
    private const int ButtonsPerPanel = 15;
    private const int BadgesPerPanel = 4;

    public override string Name => "menu-tweens";
    /// <summary>
    /// One slide, 15 pulses and 4 bobs make 20 tweens a panel, so ten panels give 200.
    /// </summary>
    public override string Description
        => $"up to {Panels * (1 + ButtonsPerPanel + BadgesPerPanel)} tweens on a paused canvas: {Panels} panels sliding in (one shown again every 0.5 s), {Panels * ButtonsPerPanel} pulsing buttons, {Panels * BadgesPerPanel} bobbing badges";

    protected override void Setup(Engine engine)
    {
        Time.Scale = 0f;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>(r => r.Fill());
        var panels = new GameObject[Panels];
        for (int p = 0; p < Panels; p++)
        {
            var panel = canvas.AddChild("panel " + p);
            panel.AddComponent<UiRect>(r => r.At(0.5f, 0.5f, 0, 0, 900, 560));
            panel.AddComponent<UiImage>();
            // The cast value cycles 1, 2, 3, 4 as p rises and is never 0.
            UiMotion.SlideIn(panel, (Tweenbuttons)(1 + p % 4));
            for (int b = 0; b < ButtonsPerPanel; b++)
            {
                var button = panel.AddChild("button " + b);
                // Five columns 175 apart, from -350 to 350, and three rows at -150, 0 and 150:
                // button 7 lands at column 2, row 1, which is (0, 0).
                button.AddComponent<UiRect>(r => r.At(0.5f, 0.5f, -350 + (b % 5) * 175, -150 + (b / 5) * 150, 160, 70));
                button.AddComponent<UiImage>();
                button.AddComponent<UiButton>();
                UiMotion.Pulse(button);
            }
            for (int g = 0; g < BadgesPerPanel; g++)
            {
                var badge = panel.AddChild("badge " + g);
                badge.AddComponent<UiRect>(r => r.At(0.5f, 0.5f, -300 + g * 200, 230, 60, 60));
                badge.AddComponent<TweenAnimation>(a =>
                {
                    a.Property = TweenProperty.AnchoredPosition;
                    // From repeats the offset given to At above, so the bob starts where the badge
                    // is laid out; change the two together.
                    a.From = new Vector3(-300 + g * 200, 230, 0);
                    a.To = new Vector3(-300 + g * 200, 210, 0);
                    a.Duration = 0.6f;
                    a.Ease = EaseType.InOutSine;
                    a.Loop = LoopType.PingPong;
                    a.PlayOnShow = true;
                });
            }
            panels[p] = panel;
        }
        canvas.AddComponent<Reshow>(r => r.Panels = panels);
    }

    private sealed class Reshow : Component
    {
        public GameObject[] Panels = [];
        private float _wait = 0.5f;
        private int _next;

        protected override void Update()
        {
            // Scaled time would add up to nothing at Time.Scale 0, and the wait would never run
            // out.
            _wait -= Time.UnscaledDeltaTime;
            if (_wait > 0f) return;
            // Adding to the remainder keeps the average at half a second: a wait that ends at
            // -0.01 makes the next one 0.49.
            _wait += 0.5f;
            var panel = Panels[_next];
            _next = (_next + 1) % Panels.Length;
            // The panel is already active, so it has to go off before the next call can count as a
            // showing; both happen in one Update, so it is not left hidden.
            panel.SetActive(false);
            panel.SetActive(true);
        }
    }
}
