/*
 * Loads the animals showroom and checks it as a viewer would meet it: first the row itself, with
 * its order, spacing and labels, then the camera that moves along it. The camera test feeds key
 * presses through a scripted input and runs frames so that they are read. It goes from the whole
 * row to one animal, on to the scope view and back to walking, each step starting from the state
 * the last one left.
 */
using Longshot.Content.Art.Animals;
using Longshot.Content.Scenes.Animals;
using Longshot.Game.menus;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.UI;

namespace Longshot.Content.Tests.Scenes;

public class AnimalsSceneTests
{
    [Fact]
    public void The_animals_scene_loads_by_name_with_one_of_each_kind_in_a_row_each_named_under_it()
    {
        using var engine = TestRun.Start();
        GameBoot.RegisterScenes(engine.Scenes);
        Assert.Single(engine.Scenes.BuildList, s => s.BuildIndex == AnimalsScene.BuildIndex);
        // Two scenes sharing a build index would make the distinct count smaller than the list.
        Assert.Equal(engine.Scenes.BuildList.Count, engine.Scenes.BuildList.Select(s => s.BuildIndex).Distinct().Count());
        engine.Scenes.LoadNow(SceneNames.AnimalsDemo);
        engine.Frames(3);

        var animals = engine.Scenes.AllObjects(includeInactive: false).Select(o => o.GetComponent<AnimalModel>()).OfType<AnimalModel>().ToList();
        // Compared as sequences, so a missing, doubled or misplaced kind fails, as does an extra
        // animal.
        Assert.Equal(AnimalBuilder.Kinds, animals.Select(a => a.Kind));
        var xs = animals.Select(a => a.Transform.Position.X).ToList();
        Assert.Equal(xs.Order(), xs);
        // Pairs each animal with its right-hand neighbour: positions 0, 3 and 7 would give gaps of
        // 3 and 4. The check above has shown that they ascend, so a gap cannot be negative.
        Assert.True(xs.Zip(xs.Skip(1)).All(p => p.Second - p.First > 1f), "the animals stand apart");
        foreach (var a in animals)
        {
            var label = GameObject.Find($"label_{a.Kind}")!.GetComponent<UiText>()!;
            // The label spells this one with a hyphen, and "T-Rex" does not contain "trex" even
            // when case is ignored, so it needs its own expected text.
            Assert.Contains(a.Kind == "trex" ? "T-Rex" : a.Kind, label.Text, StringComparison.OrdinalIgnoreCase);
            Assert.True(label.GameObject.ActiveInHierarchy);
        }
        // the whole row is in view: every label lies on the screen, left to right
        var anchors = animals.Select(a => GameObject.Find($"label_{a.Kind}")!.GetComponent<UiRect>()!.AnchorMin).ToList();
        Assert.All(anchors, p => Assert.True(p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"label at {p}"));
        Assert.Equal(anchors.Select(p => p.X).Order(), anchors.Select(p => p.X));
    }

    [Fact]
    public void Number_keys_frame_one_animal_and_the_arrows_walk_along_the_row()
    {
        var input = new ScriptedInput();
        using var engine = TestRun.Start(input: input);
        GameBoot.RegisterScenes(engine.Scenes);
        engine.Scenes.LoadNow(SceneNames.AnimalsDemo);
        engine.Frames(2);
        var view = GameObject.Find("Main Camera")!.GetComponent<ShowroomCamera>()!;
        // -1 means that no single animal is framed, which is how the scene opens.
        Assert.Equal(-1, view.Focus);

        // The key is held for one frame and released for the next, so the camera sees a single
        // press and the key is up before another is tried.
        input.Press(Key.Digit5);
        engine.Frames(1);
        input.Release(Key.Digit5);
        engine.Frames(1);
        // Keys count from 1 and the animals from 0, so 5 picks index 4.
        Assert.Equal(4, view.Focus);
        var target = view.Animals[4];
        // The allowed distance grows with the animal: one 2 high must be seen from less than 11
        // away.
        Assert.True(System.Numerics.Vector3.Distance(view.Transform.Position, target.Position) < view.Heights[4] * 4 + 3);
        // A positive product means the animal is in front of the camera and not behind it; it does
        // not show that it is centred.
        Assert.True(System.Numerics.Vector3.Dot(view.Transform.Forward, target.Position - view.Transform.Position) > 0);

        // Z: the same animal through the scope from a hundred metres
        input.Press(Key.Z);
        engine.Frames(1);
        input.Release(Key.Z);
        engine.Frames(1);
        Assert.True(view.Scope);
        Assert.Equal(ShowroomCamera.ScopeFieldOfView, view.GetComponent<Longshot.Platform.Rendering.Camera>()!.FieldOfView);
        Assert.InRange(System.Numerics.Vector3.Distance(view.Transform.Position, target.Position), 99f, 101f);
        // through a rifle scope: its tube and reticle are up
        Assert.True(view.ScopeOverlay!.ActiveSelf);

        // walking on starts from where the animal stands
        input.Press(Key.D);
        engine.Frames(10);
        input.Release(Key.D);
        // Walking has to drop the focus, the scope, its narrow view and its overlay together, or
        // the player would walk with part of the scope view still up.
        Assert.Equal(-1, view.Focus);
        Assert.False(view.Scope);
        Assert.Equal(ShowroomCamera.FieldOfView, view.GetComponent<Longshot.Platform.Rendering.Camera>()!.FieldOfView);
        Assert.False(view.ScopeOverlay.ActiveSelf);
        Assert.True(view.Transform.Position.X > target.Position.X + 1f);
    }
}
