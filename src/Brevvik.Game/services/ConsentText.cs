namespace Brevvik.Game.Services;

/// <summary>The fourteen texts of the consent screen, in the order the content files list them.</summary>
public enum ConsentText
{
    Welcome,
    PrivacyLawsIntro,
    AgeQuestion,
    Yes,
    No,
    MoreInfo,
    AgeVerification,
    UnderAgeNotice,
    IUnderstand,
    Back,
    PrivacyRights,
    AdvertisingPartners,
    DataSharingQuestion,
    SettingsNotice,
}
