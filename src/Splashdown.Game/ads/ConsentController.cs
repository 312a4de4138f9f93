using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Gathers the user's consent to ads through the network's consent information and form.</summary>
public class ConsentController : Behaviour
{
    /// <summary>The flow stopped the game for its form, so its end must start it again.</summary>
    public bool PausedForForm { get; private set; }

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
            // The game stands still while the form is up; the facade's completion starts it again.
            PausedForForm = true;
            Time.TimeScale = 0;
            consent.LoadAndShowFormIfRequired(completion);
        });
    }
}
