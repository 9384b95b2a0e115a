/*
 * Checks what a kill, a win and a gold piece give the player, on the gameplay scene that the Hunt
 * harness builds. Score tests feed AddScore directly and read the drawn labels, result tests call
 * Win so that the panel opens through the level flow, and gold and map tests move the player or
 * switch animals off. Stored coins and gold live in PlayerPrefs, so a starting balance has to be
 * set in beforeLoad, ahead of the scene. Labels, pickups and the map follow only when a frame
 * runs, which is why most actions are followed by Frame or Seconds.
 */
using System.Numerics;
using Longshot.Game.gameplay;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Kits.MiniMap;
using Longshot.Platform.Kits.Rifle;
using Longshot.Platform.Physics;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.Tests.Gameplay;

/// <summary>The score of kills by distance and zone, its labels and popup, on the real gameplay scene.</summary>
public class ScoreTests
{
    /// <summary>
    /// Looks the keeper up afresh on each call, so after a Restart it finds the new scene's one; a
    /// missing keeper throws here instead of failing later on a null.
    /// </summary>
    private static ScoreManager Keeper() => Objects.FindObjectOfType<ScoreManager>() ?? throw new InvalidOperationException("no score keeper in the scene");

    /// <summary>
    /// Copies the texts the GUI layer holds at this moment; after a score change a frame must run
    /// first, or the old texts come back.
    /// </summary>
    private static string[] Labels(Hunt hunt) => [.. hunt.Engine.Require<GuiLayer>().Labels.Select(l => l.Text)];

    /// <summary>
    /// Points are value times the whole tens of metres, plus the value once more, times a factor: 1
    /// up to 500 m, 2 up to 1000, 5 up to 1500 and 10 beyond, each limit belonging to the lower
    /// band. So 123.4 m gives 12 * 10 + 10 = 130, 500 m gives 510, but 500.5 m gives 510 * 2 =
    /// 1020. Under 10 m only the bare value remains.
    /// </summary>
    [Theory]
    [InlineData(10, 123.4f, 130)]
    [InlineData(10, 600f, 1220)]
    [InlineData(10, 500f, 510)]
    [InlineData(10, 500.5f, 1020)]
    [InlineData(10, 9f, 10)]
    [InlineData(10, 0f, 10)]
    [InlineData(10, 1000f, 2020)]
    [InlineData(10, 1000.5f, 5050)]
    [InlineData(10, 1500f, 7550)]
    [InlineData(10, 1500.5f, 15100)]
    [InlineData(25, 42f, 125)]
    public void A_kill_scores_its_value_by_a_tenth_of_the_distance_and_the_distance_factor(int value, float distance, int points)
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var score = Keeper();
        score.AddScore(value, distance, 0);
        // The second, equal kill separates the two counters: scorePlus holds the latest kill
        // alone, while Score adds both up.
        score.AddScore(value, distance, 0);
        Assert.Equal(points, score.scorePlus);
        Assert.Equal(2 * points, score.Score);
        Assert.Equal(distance, score.BestDistance);
        hunt.Frame();
        Assert.Contains("SCORE " + 2 * points, Labels(hunt));
        // The label cuts the fraction off, so 123.4 m reads "BEST 123 M." although BestDistance
        // keeps the exact value.
        Assert.Contains("BEST " + (int)MathF.Floor(distance) + " M.", Labels(hunt));
    }

    [Theory]
    [InlineData(0, "Body shot")]
    [InlineData(1, "Head shot")]
    [InlineData(2, "Arm shot")]
    [InlineData(3, "Leg shot")]
    [InlineData(4, "Ass shot")]
    [InlineData(5, "Leg shot")]
    [InlineData(-1, "Leg shot")]
    public void The_zone_code_names_the_hit_and_an_unknown_code_keeps_the_last_kind(int suffix, string kind)
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var score = Keeper();
        // Sets the kind to "Leg shot" first, which is what codes 5 and -1 must then leave
        // standing.
        score.AddScore(10, 20f, 3);
        score.AddScore(10, 87.9f, suffix);
        Assert.Equal(kind, score.hitType);
        hunt.Frame();
        // The popup floors the metres, 87.9 to 87, and the points use whole tens: 8 * 10 + 10 =
        // 90.
        Assert.Contains(kind + " 87 M.\n+90", Labels(hunt));
    }

    [Fact]
    public void The_popup_stays_three_seconds_of_game_time_after_the_latest_kill()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        var score = Keeper();
        score.AddScore(10, 123.4f, 0);
        hunt.Seconds(1f);
        score.AddScore(10, 600f, 1);
        const string second = "Head shot 600 M.\n+1220";
        // past the first kill's three seconds, short of the second's
        hunt.Seconds(2.5f);
        Assert.True(score.showdistance);
        Assert.Contains(second, Labels(hunt));
        Assert.DoesNotContain(Labels(hunt), l => l.StartsWith("Body shot", StringComparison.Ordinal));

        // frozen game time holds it up however long real time runs
        Time.Scale = 0;
        hunt.Seconds(5f);
        Assert.True(score.showdistance);
        Time.Scale = 1;
        // Now 2.5 + 0.6 = 3.1 s of game time have passed since the second kill; the five frozen
        // seconds do not count.
        hunt.Seconds(0.6f);
        Assert.False(score.showdistance);
        Assert.DoesNotContain(second, Labels(hunt));
        // Only the popup ends: the total of both kills, 130 + 1220, and the best distance stay on
        // screen.
        Assert.Contains("SCORE 1350", Labels(hunt));
        Assert.Contains("BEST 600 M.", Labels(hunt));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(500, 1000)]
    public void The_kill_popup_is_drawn_whole_in_the_middle_of_the_window(int width, int height)
    {
        using var hunt = new Hunt();
        // The size is set before Begin, so the scene starts in this window; the 500x1000 row
        // covers one taller than it is wide.
        var screen = hunt.Engine.Require<ScreenInfo>();
        (screen.Width, screen.Height) = (width, height);
        hunt.Begin();
        Keeper().AddScore(10, 87.9f, 1);
        hunt.Frame();
        var gui = hunt.Engine.Require<GuiLayer>();
        var popup = gui.Labels.Single(l => l.Text == "Head shot 87 M.\n+90");
        var r = gui.PixelRect(popup);
        Assert.True(new RectF(0, 0, width, height).Holds(r), $"the popup at {r} leaves the {width}x{height} window");
        Assert.Equal(width / 2f, r.Center.X, 1);
        Assert.Equal(height / 2f, r.Center.Y, 1);
    }

    [Fact]
    public void A_new_visit_of_the_scene_starts_the_score_at_zero()
    {
        using var hunt = new Hunt();
        hunt.Begin();
        Keeper().AddScore(10, 700f, 0);
        hunt.Restart(mode: 0, env: 0, level: 1, freeArea: 0);
        // Keeper is called again on purpose, since the one that took the 700 m kill belongs to the
        // scene before the restart.
        Assert.Equal(0, Keeper().Score);
        Assert.Equal(0f, Keeper().BestDistance);
        Assert.Contains("SCORE 0", Labels(hunt));
    }
}

/// <summary>The result panel's reward and texts, reached by winning through the level flow.</summary>
public class ResultPanelTests
{
    /// <summary>
    /// Reads a result field's text; an unassigned object or one without a UiText throws, so a
    /// broken panel fails the test at once.
    /// </summary>
    private static string TextOf(GameObject? go) => go!.GetComponent<UiText>()!.Text;

    [Fact]
    public void Every_win_pays_200_coins_each_time_the_result_panel_opens()
    {
        // The balance goes into the store before the scene loads, so the payout has something to
        // add to: 35 + 200 = 235.
        using var hunt = new Hunt(mode: 2, env: 1, level: 3, beforeLoad: () => PlayerPrefs.SetInt(PrefKeys.MyCoins, 35));
        hunt.Begin();
        hunt.Win();
        var result = for_coins.instance!;
        Assert.True(result.IsActiveAndEnabled);
        Assert.Equal(235, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.Equal(" 200", TextOf(result.coins));
        Assert.Equal(" 235", TextOf(result.total_coinss));
        Assert.True(hunt.Logged("total cash 235"));
        Assert.True(hunt.Logged("level 3"));

        // shown again, it pays again
        var panel = hunt.Level.Game_Elements.LevelComplete!;
        // The payout hangs on the panel becoming active, not on the win: switching it off and on
        // adds another 200, from 235 to 435.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(435, PlayerPrefs.GetInt(PrefKeys.MyCoins));
        Assert.Equal(" 435", TextOf(result.total_coinss));
    }

    [Fact]
    public void A_dino_level_5_shows_its_trophy_weight_kills_and_time()
    {
        // Gives level 5 (index 4) a time of 200 s once the scene is built but before the hunt
        // begins; 200 / 60 is what the panel shows as 3.333333.
        using var hunt = new Hunt(mode: 1, env: 0, level: 5, afterBuild: _ => Objects.FindObjectOfType<LevelManager>()!.Levels_new[4].LevelTime = 200);
        hunt.Begin();
        hunt.Win();
        var result = for_coins.instance!;
        int kg = hunt.Level.weight_new[4];
        // Guards the check below: were the two weight lists equal at this index, reading the wrong
        // one would go unnoticed.
        Assert.NotEqual(hunt.Level.weight[4], kg);
        Assert.Equal(" " + kg + " KG", result.weight!.Text);
        Assert.True(hunt.Logged("weight" + kg));
        Assert.Equal(" " + hunt.Level.Levels_new[4].Objective, TextOf(result.kill));
        Assert.Equal(" 3.333333", TextOf(result.time));
        Assert.Equal(200, PlayerPrefs.GetInt(PrefKeys.MyCoins));
    }

    [Theory]
    // the first and the last level of each kind of hunt, in one or the other environment
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 30)]
    [InlineData(1, 0, 20)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 20)]
    public void The_first_and_the_last_level_of_a_track_show_their_own_weight_kills_time_and_coins(int mode, int env, int level)
    {
        using var hunt = new Hunt(mode: mode, env: env, level: level);
        var levels = hunt.Level.TrackLevels;
        // Ties the rows to the level lists: if a track gains or loses levels, its last-level row
        // fails here with a clear message and needs a new number.
        Assert.True(level == 1 || level == levels.Count, $"level {level} is neither the first nor the last of {levels.Count}");
        hunt.Begin();
        hunt.Win();
        var result = for_coins.instance!;
        // Each kind of hunt has its own weight list, indexed by level minus one like the level
        // records.
        var weights = mode switch { 0 => hunt.Level.weight, 1 => hunt.Level.weight_new, _ => hunt.Level.weight_safari };
        var record = levels[level - 1];
        Assert.Equal(" " + weights[level - 1] + " KG", result.weight!.Text);
        Assert.Equal(" " + record.Objective, TextOf(result.kill));
        // Minutes are written with at most seven significant digits and a point as decimal sign,
        // whatever the machine's culture: 90 s would read " 1.5".
        Assert.Equal(" " + (record.LevelTime / 60f).ToString("G7", System.Globalization.CultureInfo.InvariantCulture), TextOf(result.time));
        Assert.Equal((" 200", " 200"), (TextOf(result.coins), TextOf(result.total_coinss)));
        Assert.True(hunt.Logged("level " + level));
    }

    [Fact]
    public void The_loading_overlay_hides_itself_after_two_real_seconds_and_brings_the_banner()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        hunt.Win();
        var result = for_coins.instance!;
        Assert.Equal(0f, Time.Scale);
        Assert.True(result.loading_fake!.ActiveSelf);
        Assert.False(result.banner_object!.ActiveSelf);
        // the panel froze game time: the overlay waits in real time
        hunt.Seconds(2.1f);
        Assert.False(result.loading_fake.ActiveSelf);
        Assert.True(result.banner_object.ActiveSelf);
        // With the overlay gone, the next button must be open to the pointer, not merely present.
        Assert.True(hunt.Ui.Reaches(hunt.Level.Game_Elements.LevelComplete!.GetComponentsInChildren<UiButton>().First(b => b.Name == "next_btn")));
    }
}

/// <summary>Gold pieces near the start of a level, and the mini-map's markers, on the real scene.</summary>
public class GoldAndMapTests
{
    /// <summary>
    /// Puts the player's feet at a point and runs one frame so that triggers there can react. The
    /// rig is synced in between, so that it goes on from the new place instead of its old one.
    /// </summary>
    private static void Stand(Hunt hunt, Vector3 feet, float step = 0.02f)
    {
        var player = hunt.Level.PlayerMain!;
        player.Transform.Position = feet;
        player.GetComponent<PlayerRig>()?.SyncFromTransform();
        hunt.Engine.Frame(step);
    }

    private static List<Coins_pickup> Gold() => [.. Objects.FindObjectsOfType<Coins_pickup>()];

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 4)]
    [InlineData(2, 0, 2)]
    public void A_numbered_level_lays_gold_near_the_hunter_marked_on_the_map(int mode, int env, int level)
    {
        using var hunt = new Hunt(mode: mode, env: env, level: level);
        hunt.Begin();
        var gold = Gold();
        Assert.NotEmpty(gold);
        // Distances are taken from where the player stands right after Begin, before any frame of
        // this test moves him.
        var start = hunt.Level.PlayerMain!.Transform.Position;
        foreach (var g in gold)
        {
            Assert.True(Vector3.Distance(start, g.Transform.Position) < 25f, $"{g.Name} lies {Vector3.Distance(start, g.Transform.Position):0} m from the start");
            Assert.True(g.GetComponent<SphereCollider>() is { IsTrigger: true, IsActiveAndEnabled: true });
            Assert.Contains(g.GetComponent<MiniMapMarker>()!, MiniMapMarkers.Live);
        }
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(0, 0, 17, 0)]
    [InlineData(1, 0, 5, 0)]
    [InlineData(1, 1, 4, 0)]
    [InlineData(1, 0, 30, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(2, 1, 3, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(3, 0, 0, 3)]
    [InlineData(3, 0, 0, 4)]
    public void Gold_lies_on_the_ground_or_at_the_rider_s_knees_and_out_of_the_first_line_of_sight_to_every_animal(int mode, int env, int level, int freeArea)
    {
        using var hunt = new Hunt(mode: mode, env: env, level: level, freeArea: freeArea);
        hunt.Begin();
        var eye = AutoFire.instance!.Shootpoint!;
        var feet = hunt.Level.PlayerMain!.Transform.Position;
        var physics = hunt.Engine.Require<PhysicsWorld>();
        // Decides which placement rule applies below: a hunter on foot needs gold on the ground, a
        // jeep rider needs it within reach of his body as he passes.
        bool rides = hunt.Engine.Scenes.ActiveScene!.Find<HuntSession>()!.RidesJeep;
        var gold = Gold();
        Assert.Equal(Content.Scenes.Gameplay.LevelGold.PiecesPerLevel, gold.Count);
        var animals = hunt.Animals();
        Assert.NotEmpty(animals);
        foreach (var piece in gold)
        {
            // The visible coin is a child with its own position, so sight and height are measured
            // from it, while the way past the piece is measured from the piece itself.
            var coin = piece.Transform.Find("coin")!.Position;
            float radius = Content.Art.Props.GoldPieceArt.Radius;
            if (rides)
            {
                // beside the way the jeep drives, where the rider's body passes through the trigger, under his view
                var ahead = Vector3.Normalize(eye.Forward with { Y = 0 });
                var off = piece.Transform.Position - feet;
                // Crossing the flat unit direction with the flat offset gives the sideways
                // distance: a piece 5 m ahead and 1 m to the side yields 1, inside the 1.3 m
                // limit. The dot product below rejects pieces behind the rider.
                float across = Vector3.Cross(ahead, off with { Y = 0 }).Length();
                Assert.True(Vector3.Dot(off, ahead) > 0 && across < 0.9f + 0.4f, $"{piece.Name}: {across:0.00} m beside the way");
                // the rider stands as high over the ground there as he stands now
                float stands = feet.Y - physics.GroundHeight(feet.X, feet.Z)!.Value;
                // Height over the rider's feet, with the ground under the coin taken into account:
                // if he stands 1.2 m above the ground and the coin hangs 1.7 m above its own, the
                // result is 0.5.
                Assert.InRange(coin.Y - physics.GroundHeight(coin.X, coin.Z)!.Value - stands, 0.1f, 0.9f);
            }
            else
            {
                float ground = physics.GroundHeight(coin.X, coin.Z)!.Value;
                // Compares the coin's lowest point with the ground: it may sink 1 cm or float 10
                // cm.
                Assert.InRange(coin.Y - radius - ground, -0.01f, 0.1f);
            }
            // nearer than an animal, the coin lies off the line to it by more than the animal fills of the view, and the coin's own size
            foreach (var animal in animals)
            {
                // All colliders of the animal are merged into one box, from its lowest to its
                // highest corner, whose middle and half diagonal stand for the animal in the angle
                // check.
                var zones = animal.GetComponentsInChildren<Collider>();
                var lo = zones.Select(z => z.Bounds.Min).Aggregate(Vector3.Min);
                var hi = zones.Select(z => z.Bounds.Max).Aggregate(Vector3.Max);
                var toAnimal = (lo + hi) / 2 - eye.Position;
                var toCoin = coin - eye.Position;
                // A coin farther away than the animal's middle is not tested, since it cannot hide
                // it.
                if (toCoin.Length() > toAnimal.Length()) continue;
                // The clamp matters when both directions nearly coincide: rounding can push the
                // dot product just past 1, and Acos would then give NaN.
                float apart = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(toAnimal), Vector3.Normalize(toCoin)), -1, 1));
                // Sums the angles the two fill as seen from the eye, each taken as a ball. A box
                // with a 3 m diagonal at 30 m fills atan(1.5 / 30), about 2.9°, and a 0.2 m coin
                // at 5 m about 2.3°, so the lines must be more than 5.2° apart.
                float fills = MathF.Atan((hi - lo).Length() / 2 / toAnimal.Length()) + MathF.Atan(radius / toCoin.Length());
                Assert.True(apart > fills, $"{piece.Name} lies {apart * MathUtil.Rad2Deg:0.0}° off the line to {animal.Name}, which fills {fills * MathUtil.Rad2Deg:0.0}°");
            }
        }
    }

    [Fact]
    public void A_gold_piece_pays_once_even_when_touched_again_before_it_is_gone()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1, beforeLoad: () => PlayerPrefs.SetInt(PrefKeys.TotalGold, 7));
        hunt.Begin();
        // Sorting by name picks the same piece on each run, whatever order the scene search
        // returns.
        var piece = Gold().OrderBy(g => g.Name).First();
        int amount = piece.amount_;
        var go = piece.GameObject;
        var at = go.Transform.Position;
        // Standing 0.85 m below the piece brings it to body height; the spot 4 m to the side is
        // meant to be clear of its trigger, so each return is a new touch.
        var feet = at with { Y = at.Y - 0.85f };
        var away = feet + new Vector3(4, 0, 0);

        // Three touches in five frames of 0.02 s, a tenth of a second in all, fall into the short
        // time between the pickup and the removal of the object.
        Stand(hunt, feet);
        Stand(hunt, away);
        Stand(hunt, feet);
        Stand(hunt, away);
        Stand(hunt, feet);
        Assert.True(Time.GameTime < 10f);
        Assert.Equal(7 + amount, PlayerPrefs.GetInt(PrefKeys.TotalGold));
        // Counts the log line as well as the balance, so a second payout that wrote the same total
        // would still be caught.
        Assert.Equal(1, hunt.Count("coins added---" + (7 + amount)));
        Assert.True(hunt.Logged("total coins now---" + (7 + amount)));
        Assert.True(hunt.Logged("coins utha " + go.Name));
        Assert.DoesNotContain(MiniMapMarkers.Live, m => m.GameObject == go);
        Assert.True(piece.paricles_!.ActiveSelf);

        // The piece outlives its pickup for a moment; after these further 0.15 s it must be
        // destroyed, with the balance unchanged.
        hunt.Seconds(0.15f, 0.02f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(7 + amount, PlayerPrefs.GetInt(PrefKeys.TotalGold));
    }

    [Fact]
    public void Only_the_player_picks_gold_up()
    {
        using var hunt = new Hunt(mode: 0, env: 0, level: 1);
        hunt.Begin();
        var piece = Gold().First();
        // A body that can set off the trigger just as the player does, placed at the same height,
        // so that only its tag tells it apart.
        var other = new GameObject("walker") { Tag = "Untagged" };
        other.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
        other.Transform.Position = piece.Transform.Position with { Y = piece.Transform.Position.Y - 0.85f };
        hunt.Seconds(0.5f, 0.02f);
        Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TotalGold));
        Assert.False(piece.IsDestroyed);
        // The logged tag shows the touch did happen and was turned down, so the unchanged balance
        // is not merely a miss.
        Assert.True(hunt.Logged("Untagged"));
    }

    [Fact]
    public void An_animal_leaves_the_map_when_it_dies_or_its_marker_is_removed()
    {
        using var hunt = new Hunt(mode: 1, env: 0, level: 5);
        hunt.Begin();
        var map = Objects.FindObjectOfType<MiniMapView>()!;
        // Gold carries markers too, so the DamageManager picks out the animals. The list is a
        // copy, because the live markers change while the test goes on.
        var animals = MiniMapMarkers.Live.Where(m => m.GetComponent<DamageManager>() != null).Select(m => m.GameObject).ToList();
        Assert.True(animals.Count >= 2, $"{animals.Count} animals on the map");
        hunt.Frame();
        int shown = map.Count;
        Assert.Equal(MiniMapMarkers.Live.Count, shown);

        // a death switches the animal off
        animals[0].SetActive(false);
        hunt.Frame();
        Assert.Equal(shown - 1, map.Count);
        Assert.DoesNotContain(MiniMapMarkers.Live, m => m.GameObject == animals[0]);

        // the shot's removal takes the marker off a still-living animal, and with it the component
        Assert.True(MiniMapMarker.RemoveFrom(animals[1], destroy: true));
        hunt.Frame();
        Assert.Equal(shown - 2, map.Count);
        Assert.Null(animals[1].GetComponent<MiniMapMarker>());
        Assert.True(animals[1].ActiveSelf);
        Assert.False(MiniMapMarker.RemoveFrom(animals[1]));
    }
}
