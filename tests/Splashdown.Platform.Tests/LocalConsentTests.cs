/*
 * Checks how the consent answer survives a restart. Each call of Network builds a new
 * LocalAdNetwork on the same folder, which stands for a new start of the game; the kept file is
 * all that connects them.
 */
using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

/// <summary>ads-consent.json: the answer is kept in the format earlier runs wrote, read back at the next start, and a bad file asks again.</summary>
public sealed class LocalConsentTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("splashdown-consent-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, LocalConsent.FileName);

    /// <summary>
    /// With consent set to required, a start without a usable answer reports Required, so Obtained
    /// can only come from the kept file.
    /// </summary>
    private LocalAdNetwork Network() => new(AdsSettings.Parse("""{ "consent": "required" }"""), new DeviceFacts(), seed: 1, dir, []);

    [Fact]
    public void An_answer_is_kept_as_earlier_runs_kept_it_and_the_next_start_does_not_ask_again()
    {
        var form = Network().ConsentForm;
        form.LoadAndShowFormIfRequired(_ => { });
        Assert.True(form.FormShown);
        form.Answer(personalised: false);

        Assert.Equal("""{"status":"obtained","personalised":false}""", File.ReadAllText(FilePath));
        Assert.Equal(ConsentStatus.Obtained, Network().Consent.Status);
    }

    /// <summary>
    /// Another status, a text cut short, a status of the wrong type and an array all count as no
    /// answer, without an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"status":"obtained","personalised":true}""", ConsentStatus.Obtained)]
    [InlineData("""{"status":"declined","personalised":true}""", ConsentStatus.Required)]
    [InlineData("""{"status":""", ConsentStatus.Required)]
    [InlineData("""{"status":1}""", ConsentStatus.Required)]
    [InlineData("""[]""", ConsentStatus.Required)]
    public void A_kept_answer_counts_only_when_it_says_obtained(string kept, ConsentStatus status)
    {
        // Written before the network is built, so the file is there whenever it gets read.
        File.WriteAllText(FilePath, kept);
        Assert.Equal(status, Network().Consent.Status);
    }
}
