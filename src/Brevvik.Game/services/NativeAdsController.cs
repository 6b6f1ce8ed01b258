/*
 * Polls AdsManager each frame for a newly loaded native advert, copies its texts and images into
 * the panel's elements and registers those elements with the advert. The loadedNative flag hands
 * each advert over once, and any element left unset is skipped.
 */
using Brevvik.Engine;

namespace Brevvik.Game.Services;

/// <summary>Puts a loaded native advert into its panel; the panel stays up from then on.</summary>
public sealed class NativeAdsController : Component
{
    public SceneObject? adNativePanel;
    public UiImage? adIcon;
    public UiImage? adChoices;
    public UiText? adHeadline;
    public UiText? adCallToAction;
    public UiText? adAdvertiser;

    protected override void OnBegin() => adNativePanel?.SetActive(false);

    protected override void OnFrame()
    {
        var ads = AdsManager.instance;
        if (ads is null || !ads.loadedNative) return;
        // Cleared before the advert is looked at, so a flag raised without an advert is dropped
        // and not tried again every frame.
        ads.loadedNative = false;
        var ad = ads.nativeAds;
        if (ad is null) return;
        if (adIcon is not null) adIcon.SpriteName = ad.IconImage;
        if (adChoices is not null) adChoices.SpriteName = ad.ChoicesImage;
        if (adHeadline is not null) adHeadline.Text = ad.Headline;
        if (adAdvertiser is not null) adAdvertiser.Text = ad.Advertiser;
        if (adCallToAction is not null) adCallToAction.Text = ad.CallToAction;
        // The advert is given the scene objects that display its parts, after they have been
        // filled.
        if (adIcon is not null) ad.RegisterIconImage(adIcon.Owner);
        if (adChoices is not null) ad.RegisterChoicesImage(adChoices.Owner);
        if (adHeadline is not null) ad.RegisterHeadline(adHeadline.Owner);
        if (adCallToAction is not null) ad.RegisterCallToAction(adCallToAction.Owner);
        if (adAdvertiser is not null) ad.RegisterAdvertiser(adAdvertiser.Owner);
        // Comes last, so the panel never appears half filled.
        adNativePanel?.SetActive(true);
    }
}
