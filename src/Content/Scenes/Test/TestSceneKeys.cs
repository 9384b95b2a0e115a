using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;

namespace Longshot.Content.Scenes.Test;

/// <summary>P shows or hides the test panel, S the scope, N switches to night vision, R the rain and B the broken things.</summary>
public sealed class TestSceneKeys : Component
{
    public GameObject? Panel;
    public GameObject? Scope;
    public GameObject? Rain;
    public GameObject? Broken;
    public Camera? DayCamera;
    public Camera? NightCamera;

    protected override void Update()
    {
        if (Panel != null && Input.GetKeyDown(Key.P)) Panel.SetActive(!Panel.ActiveSelf);
        if (Scope != null && Input.GetKeyDown(Key.S)) Scope.SetActive(!Scope.ActiveSelf);
        if (Rain != null && Input.GetKeyDown(Key.R)) Rain.SetActive(!Rain.ActiveSelf);
        if (Broken != null && Input.GetKeyDown(Key.B))
        {
            Broken.SetActive(!Broken.ActiveSelf);
            // and one that is gone before it is ever drawn
            var gone = new GameObject("gone");
            gone.AddComponent<MeshRenderer>(r => { r.Mesh = new Mesh(); r.Material = new Material("gone", Color.White); });
            Objects.Destroy(gone);
        }
        if (DayCamera != null && NightCamera != null && Input.GetKeyDown(Key.N))
        {
            NightCamera.Enabled = !NightCamera.Enabled;
            DayCamera.Enabled = !NightCamera.Enabled;
        }
    }
}
