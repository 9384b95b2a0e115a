/*
 * Lets the player browse vehicles, buy them and go on with an owned one. Step moves
 * activeObjectIdx round the Players list and sets the class-wide PlayerNumber one higher;
 * RefreshLock then redraws price, lock and buy button from the ownership stored in PlayerPrefs.
 * Update runs apart from this and steers the camera towards the vehicle at activeObjectIdx.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.progress;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.UI;

namespace Longshot.Game.menus;

/// <summary>
/// The vehicle showroom: vehicles bought with the showroom's own coins, the camera gliding from
/// one to the next.
/// </summary>
public sealed class PlayerSelection : Component
{
    private static readonly ClassState<int> s_playerNumber = new(static () => 1);

    /// <summary>1-based number of the vehicle on show.</summary>
    public static int PlayerNumber
    {
        get => s_playerNumber.Value;
        set => s_playerNumber.Value = value;
    }

    public List<GameObject> Players = [];
    public List<GameObject> specs = [];
    public List<float> prices = [];
    public GameObject? lockImage;
    public GameObject? buyButton;
    public UiText? price;
    public UiText? totalEarning;
    public int activeObjectIdx;
    public float CameraSpeed = 5f;
    public Vector3 cameraOffset;
    public Transform? cameraTransform;
    /// <summary>Where Back and Select lead: the showroom is not between two menus of the build list.</summary>
    public int BackScene = SceneNames.MainMenuIndex;
    public int NextScene = SceneNames.ModeSelectionIndex;

    protected override void OnEnable()
    {
        PlayerNumber = 1;
        Preferences.Instance.Player1 = 1;
        RefreshLock();
    }

    public static bool Owns(int vehicle) => PlayerPrefs.GetInt(PrefKeys.Player(vehicle)) == 1;

    /// <summary>
    /// Vehicle numbers start at 1, so vehicle 1 reads prices[0]; a number beyond the list costs 0.
    /// </summary>
    public float PriceOf(int vehicle) => vehicle - 1 < prices.Count ? prices[vehicle - 1] : 0f;

    private void RefreshLock()
    {
        if (Owns(PlayerNumber))
        {
            lockImage?.SetActive(false);
            buyButton?.SetActive(false);
            if (price != null) price.Text = "Owned";
        }
        else
        {
            // The cast drops the fraction, so a price of 99.9 shows as 99; BuyButton takes off the
            // same whole number.
            if (price != null) price.Text = ((int)PriceOf(PlayerNumber)).ToString(CultureInfo.InvariantCulture);
            lockImage?.SetActive(true);
            buyButton?.SetActive(true);
        }
        if (totalEarning != null) totalEarning.Text = Preferences.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public void LeftFun() => Step(-1);

    public void RightFun() => Step(1);

    private void Step(int by)
    {
        // With no vehicles the remainder below would divide by zero.
        if (Players.Count == 0) return;
        // C# remainders keep the sign, hence the added Count: of 5 vehicles, stepping left from 0
        // gives -1, then 4, and stepping right from 4 gives 0.
        activeObjectIdx = ((activeObjectIdx + by) % Players.Count + Players.Count) % Players.Count;
        PlayerNumber = activeObjectIdx + 1;
        RefreshLock();
        for (int i = 0; i < specs.Count; i++) specs[i].SetActive(i == PlayerNumber - 1);
    }

    public void BuyButton()
    {
        var prefs = Preferences.Instance;
        float cost = PriceOf(PlayerNumber);
        if (prefs.Coins >= cost && PlayerPrefs.GetInt(PrefKeys.Player(PlayerNumber)) == 0)
        {
            buyButton?.SetActive(false);
            prefs.Coins -= (int)cost;
            PlayerPrefs.SetInt(PrefKeys.Player(PlayerNumber), 1);
            // Must follow both writes, as it reads the ownership key and the coin total back to
            // redraw the screen.
            RefreshLock();
            return;
        }
        Log.Write("YOU DON HAVE ENOUGH  CASH");
    }

    public void SelectVehicle()
    {
        if (!Owns(PlayerNumber))
        {
            Log.Write("Please puy the Bus first");
            return;
        }
        Engine.Current.Scenes.LoadScene(NextScene);
    }

    public void BackButton() => Engine.Current.Scenes.LoadScene(BackScene);

    protected override void Update()
    {
        if (cameraTransform is null || activeObjectIdx >= Players.Count) return;
        var shown = Players[activeObjectIdx].Transform;
        // Aims 15 units behind the vehicle along the camera's own forward, which the rotation
        // copied below turns to the vehicle's from the next frame on.
        var target = shown.Position - cameraTransform.Forward * 15f + cameraOffset;
        // Covers a share of the remaining distance: at speed 5 a 0.02 s frame moves a tenth of it.
        // The cap at 1 stops a long frame from overshooting, since this Lerp does not clamp.
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, target, Math.Min(1f, Time.DeltaTime * CameraSpeed));
        cameraTransform.Rotation = shown.Rotation;
    }
}
