namespace Brevvik.Engine;

/// <summary>
/// Best-fit labels that read as one set, such as the captions down a column of rows: each is set no larger than
/// the smallest size at which every active leader fits its own box, so one long caption does not leave its
/// neighbours in bigger letters. A follower (a translated caption that may take two lines) is held to that size
/// without setting it. Only the renderer can measure, so this holds no more than who belongs.
/// </summary>
public sealed class TextSizeGroup
{
    readonly List<UiText> _leaders = new();

    public IReadOnlyList<UiText> Leaders => _leaders;

    public void Add(UiText label, bool leads = true)
    {
        label.SizeGroup = this;
        if (leads && !_leaders.Contains(label)) _leaders.Add(label);
    }
}
