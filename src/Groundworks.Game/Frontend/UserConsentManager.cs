/*
 * Chains delayed calls from the first run to the start-up scene. While TermsShown is 0, only the
 * terms panel is scheduled, and the chain waits there for a button press. Either answer goes
 * through Answer, which stores it and rejoins the path that a returning player takes directly:
 * LoadNextScene, then Loading.
 */
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Game.Frontend;

/// <summary>
/// The consent scene's controller: resets the per-launch keys, asks a first-time player to accept
/// the terms, starts the ads service and loads the start-up scene.
/// </summary>
public sealed class UserConsentManager : Component
{
    private const float TermsPanelDelay = 2f;
    private const float NextSceneDelay = 5f;
    private const float LoadingDelay = 3f;
    private const int ConsentSceneIndex = 0;
    private const int StartupSceneIndex = 1;

    public SceneObject? TermsPanel;

    protected override void OnFirstRun()
    {
        Prefs.SetInt(PersistentKeys.SwitchToModeSelection, 0);
        Prefs.SetInt(PersistentKeys.IsAppOpenShpowed, 0);
        var sounds = SoundsManager.Instance;
        sounds?.PlayMusic(sounds.mainMenu_clip, 1);
        if (Prefs.GetInt(PersistentKeys.TermsShown, 0) == 0)
        {
            // No scene load is scheduled on this path, so the player stays here until Answer runs.
            Invoke(nameof(ActivateTermsPanel), TermsPanelDelay);
            return;
        }
        Invoke(nameof(LoadNextScene), NextSceneDelay);
        FrontendServices.Ads?.initialize(true);
    }

    public void ActivateTermsPanel()
    {
        TermsPanel?.SetActive(true);
        FrontendServices.Ads?.initialize(true);
    }

    public void OnClickYes()
    {
        Answer(consent: 1);
        FrontendServices.Ads?.initialize(true);
    }

    public void OnClickNo() => Answer(consent: 0);

    private void Answer(int consent)
    {
        SoundsManager.PlaySecondClick();
        Prefs.SetInt(PersistentKeys.UserConsent, consent);
        // Set for a refusal too, so the question is not put again at the next launch.
        Prefs.SetInt(PersistentKeys.TermsShown, 1);
        TermsPanel?.SetActive(false);
        // Answering the panel in another scene stores the choice but leaves that scene running.
        if (Engine.Scenes.ActiveSceneIndex == ConsentSceneIndex) Invoke(nameof(LoadNextScene), NextSceneDelay);
    }

    /// <summary>
    /// Adds a second wait to the caller's: 5 + 3 = 8 from the answer to the load.
    /// </summary>
    public void LoadNextScene() => Invoke(nameof(Loading), LoadingDelay);

    public void Loading() => Engine.Scenes.LoadScene(StartupSceneIndex);

    public void privacyPolicy()
    {
        SoundsManager.PlaySecondClick();
        AddressNotice.Open(this, SystemServices.Settings.PrivacyPolicyAddress);
    }
}
