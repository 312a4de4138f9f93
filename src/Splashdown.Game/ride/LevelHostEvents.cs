using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>What back and a lost focus mean in the level scene: back resumes a paused ride, leaves photo mode for the pause panel and ends a replay; back or a lost focus pause a running ride.</summary>
/// <remarks>
/// It presses the HUD's buttons as a finger would, through the UI's hit test, so it can do no more than the
/// player could: while the steering choice, a failed or finished run, the not-enough-keys notice or the
/// loading panel is shown, their panel covers the Pause button and nothing happens. Regaining the focus
/// leaves a paused ride paused, for the player to resume.
/// </remarks>
public class LevelHostEvents : Behaviour
{
    /// <summary>The HUD's pause button.</summary>
    public Button? Pause;

    /// <summary>The pause panel's resume button.</summary>
    public Button? Resume;

    public GameObject? pausepannal;

    /// <summary>The settings panel over the pause panel: back closes it first.</summary>
    public Popup? settings;

    /// <summary>Photo mode, opened from the pause panel: back leaves it for the pause panel; a lost focus changes nothing there.</summary>
    public PhotoMode? photo;

    /// <summary>The replay's skip button: back ends a replay as it does.</summary>
    public Button? SkipReplay;

    protected override void Update()
    {
        if (!Input.BackPressed && !Input.FocusLost) return;
        if (photo is { Active: true })
        {
            if (Input.BackPressed && photo.back is not null) Ui.Press(photo.back);
            return;
        }
        if (SkipReplay is not null && Ui.Reaches(SkipReplay))
        {
            if (Input.BackPressed) Ui.Press(SkipReplay);
            return;
        }
        if (settings is { close: not null, GameObject.ActiveInHierarchy: true })
        {
            if (Input.BackPressed) Ui.Press(settings.close);
            return;
        }
        if (Input.BackPressed && pausepannal is { ActiveInHierarchy: true })
        {
            if (Resume is not null) Ui.Press(Resume);
            return;
        }
        if (Pause is not null && Riding) Ui.Press(Pause);
    }

    /// <summary>The ride is under way: game time runs and a finger could press Pause (no panel covers it).</summary>
    private bool Riding => Time.TimeScale > 0 && pausepannal is not { ActiveInHierarchy: true } && Pause is not null && Ui.Reaches(Pause);
}
