using System.Text.Json;
using Splashdown.Engine;

namespace Splashdown.Platform;

/// <summary>The local network's consent: the status from <c>ads.json</c> until the player answers the form, the answer kept in the data folder.</summary>
internal sealed class LocalConsent(LocalAdNetwork network, ConsentStatus configured, string? dataFolder) : IAdConsent
{
    public const string FileName = "ads-consent.json";

    private ConsentStatus status = Kept(dataFolder) ?? configured;
    private Action<string?>? formDone;

    public ConsentStatus Status => status;

    /// <summary>The consent form is on screen.</summary>
    public bool FormShown => formDone is not null;

    /// <summary>The player's answer on the form: personalised ads or not; either way a choice was made.</summary>
    public bool? Personalised { get; private set; }

    public void Update(ConsentRequest request, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        network.After(0, () => done(null));
    }

    public void LoadAndShowFormIfRequired(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (status != ConsentStatus.Required)
        {
            network.After(0, () => done(null));
            return;
        }
        formDone = done;
        network.Screens?.Refresh();
    }

    /// <summary>The form's buttons.</summary>
    public void Answer(bool personalised)
    {
        if (formDone is not { } done) return;
        formDone = null;
        Personalised = personalised;
        status = ConsentStatus.Obtained;
        string? error = Keep(personalised);
        network.Screens?.Refresh();
        done(error);
    }

    private string? Keep(bool personalised)
    {
        if (dataFolder is null) return null;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            var temp = path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new ConsentAnswer("obtained", personalised), PlatformJson.Default.ConsentAnswer));
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The answer still holds for this run; the form comes again next time.
            return $"could not keep the consent answer in {path}: {e.Message}";
        }
    }

    private static ConsentStatus? Kept(string? folder)
    {
        if (folder is null) return null;
        try
        {
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return null;
            var answer = JsonSerializer.Deserialize(File.ReadAllText(path), PlatformJson.Default.ConsentAnswer);
            return answer?.Status == "obtained" ? ConsentStatus.Obtained : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // An unreadable answer asks again; the form writes a good one.
            return null;
        }
    }
}
