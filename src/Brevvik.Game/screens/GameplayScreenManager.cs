using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Screens;

/// <summary>The in-race display: place, money, trick money, levels and the two first-play tutorials.</summary>
public sealed class GameplayScreenManager : Component
{
    public const string MaskIn = "in", MaskOut = "out";

    public UiText? currentPosT;
    public UiText? currencyT;
    public UiText? currentLevelT;
    public UiText? nextLevelT;
    public UiText? rotationCoins;
    public SceneObject? PlayText;
    public SceneObject? PlayText2;
    public SceneObject? Finger;
    public Animator? MaskAnim;
    public SceneObject? Pannel;
    /// <summary>On the panel: how to go on from the freeze.</summary>
    public UiText? ContinueHint;
    /// <summary>The place last shown; 100 means none yet.</summary>
    public int currentPos = 100;

    // The labels change a few times a race; rebuilding their text every frame would only make garbage.
    [NonCopied] readonly MoneyText _currency = new(), _trickMoney = new();

    protected override void OnEnable()
    {
        var profile = PersistenceEngine.Instance;
        if (currentLevelT is not null) currentLevelT.Text = DistanceBar.LevelLabel(profile.Level + 1);
        if (nextLevelT is not null) nextLevelT.Text = DistanceBar.LevelLabel(profile.Level + 2);
        if (currencyT is not null) currencyT.Text = profile.Currency.ToString(CultureInfo.InvariantCulture);
        _currency.Forget();
        _trickMoney.Forget();
        if (profile.FirstTime == 0)
        {
            MaskAnim?.SetTrigger(MaskIn);
            Pannel?.SetActive(true);
            PlayText?.SetActive(true);
            Finger?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        // Frozen for a tutorial: the captions stay up and the labels keep what they showed.
        if (Time.Scale == 0f)
        {
            if (ContinueHint is not null)
                ContinueHint.Text = HoldControl.IsDown() ? GameplayHudBuilder.LetGoToContinue : GameplayHudBuilder.PressToContinue;
            return;
        }
        PlayText?.SetActive(false);
        PlayText2?.SetActive(false);
        if (currencyT is not null) currencyT.Text = _currency.Get(PersistenceEngine.Instance.Currency);
        if (rotationCoins is not null) rotationCoins.Text = _trickMoney.Get(RotationManager.Instance.NewCoinsTotal);
        int place = PositionManager.Instance.PlayerPos;
        if (place != currentPos)
        {
            currentPos = place;
            if (currentPosT is not null) currentPosT.Text = AddOrdinal(currentPos);
        }
    }

    /// <summary>The place as shown: "1st", "2nd", "3rd", "4th", ..., "11th", "12th", "13th", "21st".</summary>
    public static string AddOrdinal(int num)
    {
        if (num <= 0) return "1st";
        string suffix;
        if (num % 100 is 11 or 12 or 13) suffix = "th";
        else suffix = (num % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return num.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>Closes the first tutorial; it is not shown again for this profile.</summary>
    public void turnTUTOff()
    {
        Finger?.SetActive(false);
        Pannel?.SetActive(false);
        PlayText?.SetActive(false);
        PersistenceEngine.Instance.FirstTime = 1;
        MaskAnim?.SetTrigger(MaskOut);
    }

    public void turnTUT2On()
    {
        MaskAnim?.SetTrigger(MaskIn);
        Pannel?.SetActive(true);
        Finger?.SetActive(true);
        PlayText2?.SetActive(true);
    }

    /// <summary>Closes the second tutorial; it is not shown again for this profile.</summary>
    public void turnTUT2Off()
    {
        PlayText2?.SetActive(false);
        Pannel?.SetActive(false);
        Finger?.SetActive(false);
        PersistenceEngine.Instance.FirstTime2 = 1;
        MaskAnim?.SetTrigger(MaskOut);
    }

    /// <summary>"$" and an amount, rebuilt only when the amount changes.</summary>
    sealed class MoneyText
    {
        int _value;
        string? _text;

        public void Forget() => _text = null;

        public string Get(int value)
        {
            if (_text is null || value != _value)
            {
                _value = value;
                _text = Economy.Money.Text(value);
            }
            return _text;
        }
    }
}
