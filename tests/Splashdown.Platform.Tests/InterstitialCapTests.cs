using Splashdown.Engine;

namespace Splashdown.Platform.Tests;

/// <summary>The house-ad network's frequency cap, on the network alone, stepped in real time: interstitials of both
/// slots wait out the session's first minutes and then come at most one per interval; rewarded videos never wait.</summary>
public sealed class InterstitialCapTests
{
    /// <summary>A quarter second, exact in binary, so the network's clock lands on the caps' edges.</summary>
    private const float Frame = 0.25f;

    private sealed class Session
    {
        public readonly LocalAdNetwork Network;
        public readonly World World;
        private readonly HeadlessHost host;

        public Session(AdsSettings settings)
        {
            Network = new LocalAdNetwork(settings, new DeviceFacts(), seed: 1, dataFolder: null, []);
            World = new World(new WorldServices { Seed = 1 });
            Network.Attach(World);
            host = new HeadlessHost(World, 1 / Frame);
            // Everything asked for at the start, as the facade's loading routine does.
            Network.Interstitial.Load();
            Network.InterstitialGP.Load();
            Network.Rewarded.Load();
        }

        /// <summary>Runs on until the network's clock reads <paramref name="seconds"/>.</summary>
        public void At(double seconds)
        {
            Assert.True(seconds >= Network.Now, "time only runs forward");
            host.RunFrames((int)Math.Round((seconds - Network.Now) / Frame));
            Assert.Equal(seconds, Network.Now);
        }

        public bool Interstitials => Network.Interstitial.IsLoaded || Network.InterstitialGP.IsLoaded;

        /// <summary>Shows an ad and closes it a moment later, as a player would; the network loads the next at once.</summary>
        public void Watch(IInterstitialAd ad)
        {
            Assert.True(ad.IsLoaded);
            ad.Show();
            Assert.True(ad.IsOpen);
            ((LocalFullScreenAd)ad).Close();
            ad.Load();
        }

        public void WatchRewarded()
        {
            var ad = Network.Rewarded;
            Assert.True(ad.IsLoaded, $"a rewarded video is ready at {Network.Now} s");
            ad.Show();
            Assert.True(ad.IsOpen);
            ((LocalFullScreenAd)ad).Close();
            ad.Load();
        }
    }

    [Fact]
    public void By_default_no_interstitial_in_the_first_two_minutes_then_one_and_none_for_three_minutes_while_rewarded_videos_always_come()
    {
        var s = new Session(new AdsSettings());
        Assert.Equal((120, 180), (s.Network.Settings.InterstitialFirstSeconds, s.Network.Settings.InterstitialEverySeconds));

        s.At(1);
        Assert.False(s.Interstitials);
        // Held back, not missing: nothing more is asked of the network for it.
        int requests = s.Network.Requests.Count;
        s.Network.InterstitialGP.Load();
        Assert.Equal(requests, s.Network.Requests.Count);
        s.WatchRewarded();
        s.At(60);
        s.WatchRewarded();

        s.At(119.75);
        Assert.False(s.Interstitials);
        s.At(120);
        Assert.True(s.Network.Interstitial.IsLoaded && s.Network.InterstitialGP.IsLoaded);
        s.Watch(s.Network.InterstitialGP);
        Assert.Equal(120, s.Network.LastInterstitialAt);

        // One slot's ad holds back the other's too, and the reload that filled meanwhile.
        s.At(121);
        Assert.False(s.Interstitials);
        s.WatchRewarded();
        s.At(299.75);
        Assert.False(s.Interstitials);
        s.At(300);
        Assert.True(s.Interstitials);
        s.Watch(s.Network.Interstitial);
        s.At(300.25);
        Assert.False(s.Interstitials);
        s.WatchRewarded();
    }

    [Fact]
    public void A_capped_interstitial_that_is_shown_anyway_fails_to_open_and_stays_for_later()
    {
        var s = new Session(new AdsSettings());
        bool failed = false;
        s.Network.InterstitialGP.FailedToOpen += () => failed = true;
        s.At(10);
        s.Network.InterstitialGP.Show();
        s.At(10.25);
        Assert.True(failed);
        Assert.False(s.Network.InterstitialGP.IsOpen);
        Assert.Null(s.Network.LastInterstitialAt);
        s.At(120);
        Assert.True(s.Network.InterstitialGP.IsLoaded);
    }

    [Theory]
    [InlineData(0, 0, 1, 1.25)]
    [InlineData(30, 0, 30, 30)]
    [InlineData(0, 45, 1, 46)]
    public void The_caps_from_ads_json_set_when_the_first_and_the_next_interstitial_may_show(int first, int every, double firstAt, double nextAt)
    {
        var settings = AdsSettings.Parse($$"""{ "interstitialFirstSeconds": {{first}}, "interstitialEverySeconds": {{every}} }""");
        var s = new Session(settings);
        if (first > 1)
        {
            s.At(first - Frame);
            Assert.False(s.Interstitials);
        }
        s.At(firstAt);
        s.Watch(s.Network.Interstitial);
        // The reload fills after its latency; from then on only the interval holds it back.
        if (nextAt - Frame > firstAt + AdsSettings.DefaultLatencySeconds)
        {
            s.At(nextAt - Frame);
            Assert.False(s.Interstitials);
        }
        s.At(Math.Max(nextAt, firstAt + AdsSettings.DefaultLatencySeconds));
        Assert.True(s.Interstitials);
    }
}
