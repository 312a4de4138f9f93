using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Gathers the user's consent to ads through the network's consent information and form.</summary>
public class ConsentController : Behaviour
{
    /// <summary>The game's time scale when the form stopped it; null while no form has stopped the game.</summary>
    public float? TimeScaleBeforeForm { get; private set; }

    public void GatherConsent(Action<string?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        // Without an ad network there is nothing to consent to, and nothing to start afterwards.
        var consent = Platform.Ads?.Consent;
        if (consent is null) return;
        var request = new ConsentRequest(TagForUnderAgeOfConsent: false, DebugGeography: false, AdsController.TestDeviceIds);
        consent.Update(request, error =>
        {
            if (error is not null)
            {
                completion(error);
                return;
            }
            if (consent.Status is ConsentStatus.Obtained or ConsentStatus.NotRequired)
            {
                completion(null);
                return;
            }
            // The game stands still while the form is up; the facade's completion gives it its time back.
            TimeScaleBeforeForm = Time.TimeScale;
            Time.TimeScale = 0;
            consent.LoadAndShowFormIfRequired(completion);
        });
    }

    /// <summary>Ends the form's pause: the time scale that held before the form comes back (the steering choice's creep, a paused ride's stop).</summary>
    /// <remarks>
    /// Only while the game still stands at the form's 0: a time scale set meanwhile (a scene that started under
    /// the form and set its own) is that scene's and stays. A flow that showed no form changes nothing.
    /// </remarks>
    public void EndFormPause()
    {
        if (TimeScaleBeforeForm is not float before) return;
        TimeScaleBeforeForm = null;
        if (Time.TimeScale == 0) Time.TimeScale = before;
    }
}
