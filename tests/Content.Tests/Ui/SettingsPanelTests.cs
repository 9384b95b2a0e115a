/*
 * Builds the settings panel under a bare canvas with one opening button and uses it as a player
 * would. The tests cover opening, closing and saving, labels that follow the stored settings, the
 * hardcore switch with its override for a single run, and the layout of the buttons on the card.
 * Changes go through the run's SettingsStore, and closing the panel writes them to the settings
 * file, which two of the tests read back from a temporary folder.
 */
using Longshot.Content.Ui;
using Longshot.Platform.Core;
using Longshot.Platform.Device;
using Longshot.Platform.Input;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Content.Tests.Ui;

public class SettingsPanelTests
{
    [Fact]
    public void A_menu_button_opens_the_panel_and_escape_or_back_closes_it_saving_at_once()
    {
        using var folder = new TempFolder();
        var keys = new ScriptedInput();
        using var run = TestRun.Start(folder.Path, keys);
        var canvas = UiFactory.Canvas("menu canvas", 0);
        var opener = UiFactory.Button(canvas.Transform, "settings_btn", "SETTINGS", UiFactory.At(0.5f, 0.5f, 0, 0, 200, 60), UiFactory.Neutral);
        // Counts how often the panel reports that it closed. Escape must bring it to 1 and the
        // back button to 2, so a close that reported twice would show up.
        int closed = 0;
        var panel = SettingsPanel.BuildFor(canvas.Transform, opener, () => closed++);
        Assert.False(panel.ActiveSelf);

        opener.Click();
        Assert.True(panel.ActiveSelf);
        // the press that opened it is not taken as a close
        run.Frames(1);
        Assert.True(panel.ActiveSelf);
        panel.Transform.Find("card/fullscreen_btn")!.GameObject.GetComponent<UiButton>()!.Click();
        // The choice reaches the store on the click itself, while the panel is still open; the
        // file is looked at only after closing.
        Assert.Equal(WindowMode.Fullscreen, run.Require<SettingsStore>().Settings.WindowMode);
        keys.Press(Key.Escape);
        // A key press needs a frame to be noticed, whereas Click acts at once, which is why the
        // back button further down is checked without running one.
        run.Frames(1);
        keys.Release(Key.Escape);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, closed);
        // written on closing, without waiting for the save delay
        Assert.Equal(WindowMode.Fullscreen, SettingsFile.Read(File.ReadAllBytes(Path.Combine(folder.Path, SettingsFile.FileName)), out _).WindowMode);

        opener.Click();
        panel.Transform.Find("card/back_btn")!.GameObject.GetComponent<UiButton>()!.Click();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void The_panel_shows_the_settings_as_they_are_when_it_opens()
    {
        using var run = TestRun.Start();
        var store = run.Require<SettingsStore>();
        var canvas = UiFactory.Canvas("menu canvas", 0);
        var opener = UiFactory.Button(canvas.Transform, "settings_btn", "SETTINGS", UiFactory.At(0.5f, 0.5f, 0, 0, 200, 60), UiFactory.Neutral);
        var panel = SettingsPanel.BuildFor(canvas.Transform, opener);
        // Changed after the panel was built and before it is opened. A panel that filled in its
        // labels while being built would still show the old values and fail.
        store.Settings.SoundVolume = 0.3f;
        store.Settings.FrameCap = 0;
        store.Settings.Keys.Bind(InputAction.Fire, Key.Digit5);
        // The settings object is edited in place, so the store has to be told of it through this
        // call.
        store.Changed();
        opener.Click();
        string Label(string path) => panel.Transform.Find(path)!.GameObject.GetComponent<UiText>()!.Text;
        Assert.Equal("30%", Label("card/sound_volume_slider_value"));
        Assert.Equal(0.3f, panel.Transform.Find("card/sound_volume_slider")!.GameObject.GetComponent<UiSlider>()!.Value, 3);
        Assert.Equal("NO CAP", Label("card/frame_cap_btn/label"));
        Assert.Equal("5", Label("card/key_Fire_btn/label"));
        // Scope was not rebound, so its label must still show the binding it started with,
        // untouched by the change to Fire.
        Assert.Equal("Right mouse", Label("card/key_Scope_btn/label"));
    }

    [Fact]
    public void The_hardcore_switch_shows_the_option_in_force_and_writes_the_players_choice()
    {
        using var folder = new TempFolder();
        using var run = TestRun.Start(folder.Path);
        var store = run.Require<SettingsStore>();
        // a run started with --hardcore: in force, not in the file
        store.HardcoreForRun = true;
        var canvas = UiFactory.Canvas("menu canvas", 0);
        var opener = UiFactory.Button(canvas.Transform, "settings_btn", "SETTINGS", UiFactory.At(0.5f, 0.5f, 0, 0, 200, 60), UiFactory.Neutral);
        var panel = SettingsPanel.BuildFor(canvas.Transform, opener);
        opener.Click();
        // Looks the label up again on each call, so it reads the text as it is at that moment.
        string Shown() => panel.Transform.Find("card/hardcore_btn/label")!.GameObject.GetComponent<UiText>()!.Text;
        // This same button is clicked again after the panel has been closed and reopened, so the
        // test relies on the panel being hidden and shown, not built anew.
        var button = panel.Transform.Find("card/hardcore_btn")!.GameObject.GetComponent<UiButton>()!;
        Assert.Equal("ON", Shown());

        // off as the player sees it: the run's override goes and the file says nothing of it
        button.Click();
        Assert.Equal("OFF", Shown());
        Assert.False(store.HardcoreInForce);
        panel.Transform.Find("card/back_btn")!.GameObject.GetComponent<UiButton>()!.Click();
        var bytes = File.ReadAllBytes(Path.Combine(folder.Path, SettingsFile.FileName));
        // The raw text is searched because the parsed setting is a plain true or false and could
        // not tell a missing entry from one written as false.
        Assert.DoesNotContain("hardcore", System.Text.Encoding.UTF8.GetString(bytes));

        opener.Click();
        button.Click();
        Assert.Equal("ON", Shown());
        panel.Transform.Find("card/back_btn")!.GameObject.GetComponent<UiButton>()!.Click();
        bytes = File.ReadAllBytes(Path.Combine(folder.Path, SettingsFile.FileName));
        // Matches the text to the letter, including the one space after the colon, so a change in
        // how the file is laid out fails here. The next check reads the same bytes back as
        // settings.
        Assert.Contains("\"hardcore\": true", System.Text.Encoding.UTF8.GetString(bytes));
        Assert.True(SettingsFile.Read(bytes, out _).Hardcore);
    }

    [Fact]
    public void Every_key_row_and_the_hardcore_switch_lie_inside_the_card_and_clear_of_each_other()
    {
        using var run = TestRun.Start();
        var canvas = UiFactory.Canvas("menu canvas", 0);
        var opener = UiFactory.Button(canvas.Transform, "settings_btn", "SETTINGS", UiFactory.At(0.5f, 0.5f, 0, 0, 200, 60), UiFactory.Neutral);
        var panel = SettingsPanel.BuildFor(canvas.Transform, opener);
        opener.Click();
        // The rectangles below are screen positions, so they are read with the panel open and two
        // frames run.
        run.Frames(2);
        var card = panel.Transform.Find("card")!;
        var buttons = new List<(string Name, RectF Rect)>();
        // Looks at the card's direct children and keeps those with a UiButton, so a button nested
        // deeper would not be measured.
        for (int i = 0; i < card.ChildCount; i++)
            if (card.GetChild(i).GameObject.GetComponent<UiButton>() != null) buttons.Add((card.GetChild(i).GameObject.Name, card.GetChild(i).GameObject.GetComponent<UiRect>()!.ScreenRect));
        var cardRect = card.GameObject.GetComponent<UiRect>()!.ScreenRect;
        // Without these two checks a missing button would go unnoticed, as the loop below passes
        // over an empty list without failing.
        foreach (var a in KeyBindings.Actions) Assert.Contains(buttons, b => b.Name == $"key_{a}_btn");
        Assert.Contains(buttons, b => b.Name == "hardcore_btn");
        foreach (var (name, rect) in buttons)
        {
            Assert.True(cardRect.Holds(rect), $"{name} runs off the card");
            // A rectangle overlaps itself, so the button is skipped by name when it meets itself.
            // Each pair is compared both ways round.
            foreach (var (other, o) in buttons)
                if (other != name) Assert.False(rect.Overlaps(o), $"{name} overlaps {other}");
        }
    }
}
