using System.Globalization;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;

namespace Wuffle.Game.Scenes;

/// <summary>
/// Stands in for the stage controller until the playable stage exists: returns to the boot
/// scene when the stage was entered without it, and shows that the frame dispatcher runs.
/// </summary>
public sealed class StagePlaceholder : Behaviour, IUpdateMono
{
    private float _shownAt = -1f;

    public Text? TextDispatch { get; set; }

    /// <summary>Frame calls received from the dispatcher.</summary>
    public int Calls { get; private set; }

    protected override void Start()
    {
        if (!PlayerPrefsSystem.IsLoaded)
        {
            Engine.Scenes.LoadScene(SceneIndex.Boot);
            return;
        }
        UpdateSystem.Instance.AddUpadteMono(this);
        MusicSystem.Instance.PlayBGM(Engine.Scenes.ActiveScene?.buildIndex == SceneIndex.Stage2 ? BGMName.Stage2 : BGMName.Stage1, true);
    }

    public void FixedUpdateDo() { }

    public void UpdateDo()
    {
        Calls++;
        // Refresh the label twice a second; rebuilding text every frame would allocate.
        if (TextDispatch != null && Time.unscaledTime - _shownAt >= 0.5f)
        {
            _shownAt = Time.unscaledTime;
            TextDispatch.text = "frame " + Calls.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void LateUpdateDo() { }

    public bool IsEnable() => enabled;
}
