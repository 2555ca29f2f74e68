using Blockstep.Game.Services;
using Blockstep.Platform.Ads;
using Blockstep.Platform.Core;
using Blockstep.Platform.Hosting;
using Blockstep.Platform.Scenes;
using Blockstep.Platform.Storage;
using Blockstep.Platform.UI;

namespace Blockstep.Tests.Game.Services;

/// <summary>
/// An ad manager with its two buttons, the "+100" template and the result screens' coin containers under a canvas,
/// over the house ad network, whose clock the frames drive (0.02 s of real time each).
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public const float FrameSeconds = 0.02f;

    public AdsFixture(bool levelCompleteShown = true, bool gameOverShown = true, bool containers = true, Action<PreferenceStore>? before = null)
    {
        var scenes = new SceneRegistry().Register(0, ctx =>
        {
            var canvas = ctx.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Ads = ctx.CreateObject("AdManager").AddComponent<AdManager>();
            Ads.rewardedBtnWin = ctx.CreateObject("RewardedButtonWin", canvas.Transform);
            Ads.rewardedBtnLose = ctx.CreateObject("RewardedButtonLose", canvas.Transform);
            var template = new GameObject("Effect");
            template.AddComponent<RectTransform>();
            var label = new GameObject("Label");
            label.Transform.SetParent(template.Transform, false);
            label.AddComponent<Text>().Value = "?";
            Ads.rewardedAdTextEffect = template;
            if (containers)
            {
                var win = ctx.CreateObject("CoinsContainerLevelCompleted", canvas.Transform);
                win.AddComponent<RectTransform>();
                win.SetActive(levelCompleteShown);
                var lose = ctx.CreateObject("CoinsContainerGameOver", canvas.Transform);
                lose.AddComponent<RectTransform>();
                lose.SetActive(gameOverShown);
            }
        });
        Host = new HeadlessHost(new HeadlessHostOptions { Scenes = scenes, FrameSeconds = FrameSeconds });
        before?.Invoke(Host.Prefs);
        Network = HouseAdNetwork.Of(Host.Engine);
        Host.Boot();
        Host.Frame();
    }

    public HeadlessHost Host { get; }

    public AdManager Ads { get; private set; } = null!;

    public HouseAdNetwork Network { get; }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time (and a frame more for rounding).</summary>
    public void RunReal(float seconds) => Host.Frames((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    /// <summary>Runs until the start-up's video has loaded.</summary>
    public void WaitForVideo() => RunReal(Network.LoadSeconds + 0.1f);

    /// <summary>Shows a loaded video and lets it play to its end and close by itself.</summary>
    public void WatchToTheEnd()
    {
        Ads.ShowRewardedVideo();
        RunReal(Network.VideoSeconds + Network.EndCardSeconds + 0.1f);
    }

    /// <summary>The "+100" copies in the world.</summary>
    public List<GameObject> Effects() => [.. Host.Objects.Where(o => o.Name == "Effect")];

    public void Dispose() => Host.Dispose();
}
