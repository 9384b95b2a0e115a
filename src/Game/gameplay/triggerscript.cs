using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.gameplay;

/// <summary>
/// A trigger zone on the route whose effect is chosen by words in its own name ("default" a coin,
/// "Circle" a checkpoint, …); only the player sets it off.
/// </summary>
// the zone's class name is the scenes' own, lower case as they have it
#pragma warning disable CS8981
public sealed class triggerscript : Component
#pragma warning restore CS8981
{
    public GameObject? rotatingPlane;
    public GameObject? bridgeAnimator;
    public GameObject? downPlank;
    public GameObject? upPlank;
    public GameObject? Hitparticle;
    public GameObject? Hitparticle1;
    public GameObject? mainCamera;
    public AudioSource? checkpointClip;
    public AudioSource? coinAudio;
    public List<GameObject> fireOpeners = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        string name = Name;
        if (Has(name, "default"))
        {
            coinAudio?.Play();
            Hitparticle?.SetActive(true);
            GameObject.SetActive(false);
        }
        if (Has(name, "Circle"))
        {
            checkpointClip?.Play();
            Hitparticle1?.SetActive(true);
            GameObject.SetActive(false);
        }
        if (Has(name, "bridge_stick-triiger")) Invoke(nameof(bridgeRigidBody1), 0.2f);
        if (Has(name, "bridgeAnimator")) SwitchOnAnimator(bridgeAnimator);
        if (Has(name, "GoDownPlank")) SwitchOnAnimator(downPlank);
        if (Has(name, "GoUpPlank"))
        {
            SwitchOnAnimator(downPlank);
            SwitchOnAnimator(upPlank);
        }
        if (Has(name, "OffsetTrue")) GameObject.SetActive(false);
        if (Has(name, "OffsetFalse")) GameObject.SetActive(false);
        if (Has(name, "WaterColorQuad")) Log.Write("Hahahaha");
        if (Has(name, "fireopener"))
            foreach (var o in fireOpeners) o?.SetActive(true);
    }

    /// <summary>The bridge drops: its rigid body, held still until now, falls under gravity.</summary>
    public void bridgeRigidBody1()
    {
        if (GetComponentInParent<Rigidbody>() is not { } body) return;
        body.UseGravity = true;
        body.IsKinematic = false;
    }

    /// <summary>The bridge and the planks move by their animation controllers, which wait switched off until the player comes.</summary>
    private static void SwitchOnAnimator(GameObject? holder)
    {
        if (holder?.GetComponentInParent<Animator>() is { } animator) animator.Enabled = true;
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.Ordinal);
}
