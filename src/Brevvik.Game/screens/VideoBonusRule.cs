namespace Brevvik.Game.Screens;

/// <summary>The money a bonus video grants, by the number of Tricks upgrades bought, and its button label.</summary>
public static class VideoBonusRule
{
    static readonly (int MinTricks, int Bonus, string Label)[] Steps =
    [
        (150, 10000, "+$10000"),
        (100, 5000, "+$5000"),
        (50, 2500, "+$2500"),
        (20, 1000, "+$1000"),
        (int.MinValue, 100, "+$100"),
    ];

    public static (int Bonus, string Label) For(int tricks)
    {
        foreach (var step in Steps)
            if (tricks >= step.MinTricks) return (step.Bonus, step.Label);
        return (100, "+$100");
    }
}
