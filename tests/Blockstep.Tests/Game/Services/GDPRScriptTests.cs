/*
 * Checks the consent question at launch: when the form appears, how the answer reaches the stored
 * flag and the ad network, and how service errors end the process. Launch boots a scene with the
 * ad manager and GDPRScript, using either the local consent service or a failing substitute. The
 * answer has to survive a restart, so one test launches twice on the same data folder.
 */
using Blockstep.Game.Services;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Ads.Consent;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Logging;
using Blockstep.Platform.Scenes;
using Blockstep.Tests.Platform.Storage;

namespace Blockstep.Tests.Game.Services;

public sealed class GDPRScriptTests
{
    /// <summary>
    /// The stored flag is the inverse of the answer: accepting gives 0 and refusing gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_first_launch_asks_and_the_answer_is_kept_for_the_ad_network(bool accept, int nonPersonalized)
    {
        using var folder = new TempFolder();
        // The first host is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var first = Launch(folder.Path))
        {
            first.Frames(3);
            var form = LocalConsentService.Of(first.Engine).ShownForm;
            Assert.NotNull(form);
            Assert.NotNull(first.Find(LocalConsentForm.RootName));
            Assert.Equal(0f, first.Engine.Time.TimeScale);

            form.Answer(accept);
            first.Frames(3);
            Assert.Null(first.Find(LocalConsentForm.RootName));
            Assert.Null(LocalConsentService.Of(first.Engine).ShownForm);
            Assert.Equal(nonPersonalized, first.Prefs.GetInt("NonPersonalizedAds"));
            Assert.Equal(accept, HouseAdNetwork.Of(first.Engine).HasUserConsent);
            Assert.Equal(1f, first.Engine.Time.TimeScale);
        }

        using var next = Launch(folder.Path);
        next.Frames(5);
        Assert.Null(LocalConsentService.Of(next.Engine).ShownForm);
        // Obtained means the question was answered, not that it was accepted; it is expected after
        // a refusal too.
        Assert.Equal(ConsentStatus.Obtained, LocalConsentService.Of(next.Engine).ConsentStatus);
        Assert.Equal(accept, HouseAdNetwork.Of(next.Engine).HasUserConsent);
    }

    [Fact]
    public void Without_the_question_required_no_form_is_shown()
    {
        using var host = Launch(null, require: false);
        host.Frames(5);
        Assert.Null(host.Find(LocalConsentForm.RootName));
        // HasKey is used because a stored 0 would mean that consent was given, whereas here
        // nothing may be written at all.
        Assert.False(host.Prefs.HasKey("NonPersonalizedAds"));
    }

    [Theory]
    [InlineData(true, false, "could not be updated")]
    [InlineData(false, true, "could not be loaded")]
    public void Consent_service_errors_are_logged_as_errors_and_end_the_chain(bool failUpdate, bool failLoad, string line)
    {
        var service = new FailingConsent(failUpdate, failLoad);
        using var host = Launch(null, service: service);
        host.Frames(3);
        Assert.True(host.LogCapture.Contains(line, LogLevel.Error));
        // A failed update must stop before the form is requested, giving 0 loads; a failed load is
        // reached once and not retried.
        Assert.Equal(failUpdate ? 0 : 1, service.Loads);
    }

    private static HeadlessHost Launch(string? dataFolder, bool require = true, IConsentService? service = null)
    {
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            ctx.CreateObject("AdManager").AddComponent<AdManager>();
            ctx.CreateObject("GDPRScript").AddComponent<GDPRScript>();
        });
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = scenes,
            DataFolder = dataFolder,
            Configure = e =>
            {
                // Set while the engine is being configured, so the requirement is in place when
                // the script asks.
                LocalConsentService.Of(e).RequireConsent = require;
                if (service is not null)
                {
                    ConsentHost.Of(e).Service = service;
                }
            },
        });
        return host.Boot();
    }

    /// <summary>
    /// Reports consent as required and a form as available, so the script has reason to go on to
    /// LoadForm unless the update fails. Both callbacks run synchronously, inside the call that
    /// receives them.
    /// </summary>
    private sealed class FailingConsent(bool failUpdate, bool failLoad) : IConsentService
    {
        public int Loads { get; private set; }

        public ConsentStatus ConsentStatus => ConsentStatus.Required;

        public bool? PersonalizedAdsAllowed => null;

        public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated) =>
            onUpdated(failUpdate ? new FormError(3, "offline") : null);

        public bool IsConsentFormAvailable() => true;

        public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
        {
            Loads++;
            onLoaded(null, failLoad ? new FormError(4, "no form") : null);
        }
    }
}
