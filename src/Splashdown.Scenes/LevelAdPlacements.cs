namespace Splashdown.Game;

/// <summary>Which ad placements the level scene's panels carry.</summary>
public static class LevelAdPlacements
{
    /// <summary>Adds the ads' scripts to the HUD's panels.</summary>
    public static void Attach(LevelHud ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        // Level complete: the panel's buttons wait, then the level interstitial; the finish and the native banner after it.
        var win = ui.CompletePanel.AddComponent<InterstitalAdsLevelWin>();
        win.btns = SceneButtons.Of(ui.CompletePanel);
        // Both held panels come up held. A panel's scripts start only in the frame after it is first shown, so
        // until then its buttons would be drawn as ready, and a click scripted for that frame would go through.
        win.ButtonsIntreactableFalseorTrue(false);
        ui.CompletePanel.AddComponent<completepanalads>();
        var native = ui.CompletePanel.AddComponent<NativeAndCpBanner>();
        native.IsNative = true;
        native._nativeBannerPostions = Engine.BannerPosition.BottomRight;
        native.delaytime = win.waittime + 2.4f;

        // Level failed: the same hold and interstitial, then the cross-promotion banner while it stays.
        var fail = ui.FailPanel.AddComponent<ShowAdsOnPannels>();
        fail._buttons = SceneButtons.Of(ui.FailPanel);
        fail.IsInteractableButton(false);
        ui.FailPanel.AddComponent<faillevelads>();

        ui.PausePanel.AddComponent<NativeBanner>();
        ui.PausePanel.AddComponent<pauseads>();
        ui.LoadingPanel.AddComponent<OpenAppChecker>();
        ui.Hud.AddComponent<playareaads>();

        var guard = ui.Hud.AddComponent<RideAdGuard>();
        guard.stillPanels = [ui.ChoosePanel, ui.PausePanel, ui.FailPanel, ui.CompletePanel, ui.LoadingPanel, ui.NotEnoughKeys];
    }
}
