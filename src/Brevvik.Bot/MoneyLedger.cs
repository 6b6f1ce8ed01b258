using Brevvik.Game.Profile;

namespace Brevvik.Bot;

/// <summary>
/// Every change of the balance during a run, split into money earned and money spent, so a run can
/// show that its balance is its start plus what it earned minus what it spent.
/// </summary>
public sealed class MoneyLedger : IDisposable
{
    int _last;

    public MoneyLedger(int balance)
    {
        Start = _last = balance;
        PersistenceEngine.OnCurrencyChange += Changed;
    }

    public int Start { get; }
    public long Earned { get; private set; }
    public long Spent { get; private set; }

    void Changed(int balance)
    {
        long delta = (long)balance - _last;
        if (delta > 0) Earned += delta;
        else Spent -= delta;
        _last = balance;
    }

    public void Dispose() => PersistenceEngine.OnCurrencyChange -= Changed;
}
