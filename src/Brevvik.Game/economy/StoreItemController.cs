using Brevvik.Engine;

namespace Brevvik.Game.Economy;

public delegate void StoreItemEvent();

/// <summary>A store item card; the bike listens to its selection.</summary>
public sealed class StoreItemController : Component
{
    // The store card work raises this after an item was selected.
#pragma warning disable CS0067
    public static event StoreItemEvent? OnSelect;
#pragma warning restore CS0067
}
