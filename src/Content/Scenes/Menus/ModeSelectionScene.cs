/*
 * Lays out the mode selection screen as three full-size panels on one canvas: the mode cards, the
 * jungle or snow choice and the six free-hunt areas, the last two hidden at first. A species card
 * tells env_unlock which mode was picked and then has ModeSelection show the next panel; the free
 * mode card goes to ModeSelection alone. The second click passes a ground or an area number to
 * ModeSelection, which also holds the loading covers. Sibling order decides what lies on top, so
 * the covers are built last.
 */
using Longshot.Game.menus;
using Longshot.Game.ui_motion;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.UI;
using static Longshot.Content.Ui.UiFactory;

namespace Longshot.Content.Scenes.Menus;

/// <summary>What to hunt and where: four mode cards, then the jungle and snow choice, or the six free-hunt areas.</summary>
public static class ModeSelectionScene
{
    public static void Build(Scene scene)
    {
        var canvas = MenuChrome.Screen("Choose Your Hunt");
        var c = canvas.Transform;
        var coins = MenuChrome.Coins(c);
        var unlock = Text(c, "unlock_text", "", At(0.5f, 1, 0, -110, 900, 40), 24f, TextAlign.Center, TextSoft);

        var modes = Group(c, "modes", r => r.Fill());
        var envPanel = Group(c, "env_panel", r => r.Fill());
        var freePanel = Group(c, "env_free_mode", r => r.Fill());
        // the mode cards come in from the left, the choice that follows them from the right
        Ui.UiMotion.SlideIn(modes, Tweenbuttons.slideToLeftSide, seconds: 0.8f);
        Ui.UiMotion.SlideIn(envPanel, Tweenbuttons.slideToRightSide, seconds: 0.8f);
        Ui.UiMotion.SlideIn(freePanel, Tweenbuttons.slideToRightSide, seconds: 0.8f);
        // Made before the cards because their click handlers capture it; its three cover fields
        // are filled at the end of Build, once the covers exist.
        var sel = new GameObject(nameof(ModeSelection)).AddComponent<ModeSelection>(m =>
        {
            m.coins = coins;
            m.unlock_text = unlock;
            m.env_panel = envPanel;
            m.env_free_mode = freePanel;
        });

        var unlockEnv = envPanel.AddComponent<env_unlock>(e => e.modes = modes);
        Text(modes.Transform, "hint", "Pick a quarry. Every mode and ground is open.", At(0.5f, 0, 0, 120, 900, 40), 26f, TextAlign.Center, TextSoft);
        var cards = new (string Name, string Label, string Line, Color Color, Action Click)[]
        {
            ("deer_btn", "DEER", "Stalk stags in the woods", MenuChrome.Jungle, () => { unlockEnv.deer_selection(0); sel.envment_panel_show(); }),
            ("dino_btn", "DINO", "Raptors hunt back", MenuChrome.Dino, () => { unlockEnv.dino_selection(1); sel.envment_panel_show(); }),
            ("safari_btn", "SAFARI", "Shoot from the jeep", Accent * 0.8f, () => { unlockEnv.safari_selection(2); sel.envment_panel_show(); }),
            ("free_mode_btn", "FREE MODE", "No objective, no end", MenuChrome.Free, () => { sel.mode_select(3); sel.envment_panel_show(); }),
        };
        // Read once while the screen is built, so the badges don't follow a later change of the
        // setting; with no settings store it counts as off.
        bool hardcore = Engine.Current.Get<Platform.Storage.SettingsStore>()?.HardcoreInForce ?? false;
        for (int i = 0; i < cards.Length; i++)
        {
            var (name, label, line, color, click) = cards[i];
            // Centres the row of four: i - 1.5 times 290 gives -435, -145, 145 and 435, and cards
            // 270 wide leave gaps of 20.
            var card = MenuChrome.Card(modes.Transform, name, label, line, At(0.5f, 0.5f, (i - 1.5f) * 290, 10, 270, 300), color, click);
            if (hardcore) Ui.HardcoreBadge.Add(card.GameObject.Transform, At(0.5f, 0, 0, 16, 130, 28));
        }

        // six environment buttons, paired by species as the panel expects: safari, deer, dino
        Text(envPanel.Transform, "hint", "Where do you hunt?", At(0.5f, 0, 0, 120, 900, 40), 30f, TextAlign.Center, TextSoft);
        // Jungle lands on even places and snow on odd ones. The pairs' order is not that of the
        // numbers the mode cards pass (0 deer, 1 dino, 2 safari), so neither can be reordered
        // alone.
        var envButtons = new List<GameObject>(6);
        for (int pair = 0; pair < 3; pair++)
        {
            // The three pairs lie on the same two spots and their clicks pass only the ground, 0
            // for jungle or 1 for snow; the species comes from the mode card clicked before.
            envButtons.Add(MenuChrome.Card(envPanel.Transform, "jungle_btn", "JUNGLE", "Green hills and water", At(0.5f, 0.5f, -180, 10, 330, 300), MenuChrome.Jungle, () => sel.envirment(0)).GameObject);
            envButtons.Add(MenuChrome.Card(envPanel.Transform, "snow_btn", "SNOW", "White hills and pines", At(0.5f, 0.5f, 180, 10, 330, 300), MenuChrome.Snow, () => sel.envirment(1)).GameObject);
        }
        unlockEnv.envinment = envButtons;
        envPanel.SetActive(false);

        Text(freePanel.Transform, "hint", "Free hunt: pick an area", At(0.5f, 0, 0, 120, 900, 40), 30f, TextAlign.Center, TextSoft);
        string[] species = ["DEER", "DINO", "SAFARI"];
        for (int area = 0; area < 6; area++)
        {
            // A copy for each turn: the click handler would otherwise share the loop variable and
            // pass 6 from every card.
            int chosen = area;
            bool snow = area % 2 == 1;
            // Half the area number picks the species and an odd one means snow: area 3 gives 3 / 2
            // = 1, DINO SNOW, and the button name dino_snow_btn.
            string label = species[area / 2] + (snow ? " SNOW" : " JUNGLE");
            string line = area >= 4 ? "On the jeep" : "On foot";
            MenuChrome.Card(freePanel.Transform, label.ToLowerInvariant().Replace(' ', '_') + "_btn", label, line,
                At(0.5f, 0.5f, (area / 2 - 1) * 330, snow ? 110 : -90, 310, 180), snow ? MenuChrome.Snow : MenuChrome.Jungle, () => sel.free_mode_indexe(chosen), 30f);
        }
        // the free-hunt areas take the mode cards' place as the environment buttons do
        freePanel.AddComponent<env_unlock>(e => e.modes = modes);
        freePanel.SetActive(false);
        MenuChrome.Back(c, sel.back_btn);
        MenuChrome.MoreGames(c, sel.open_link);

        // the covers come last so they lie over everything, the back button included
        var cover = Image(c, "loading_env", r => r.Fill(), new Color(0.04f, 0.05f, 0.05f, 0.96f), ImageShape.Rect);
        Text(cover.Transform, "text", "Preparing the hunting grounds…", At(0.5f, 0.5f, 0, 0, 900, 60), 36f, TextAlign.Center, Accent, bold: true);
        cover.SetActive(false);
        // Handed over only now, as the cover had to wait until everything beneath it was built.
        sel.loading_env = cover;
        sel.loading = MenuLoading.Build(c, "loading", SceneNames.LevelSelectionIndex);
        sel.loading_back = MenuLoading.Build(c, "loading_back", 0, back: true);
    }
}
