using Engine.UI;

namespace TALVOR;

/// <summary>
/// A pad that money drains into (an unlock station, an upgrade station): what the shared drain reads and
/// calls back. The drain owns the bookkeeping; the station owns its price, its look and what paying does.
/// </summary>
public interface IMoneyDrainStation
{
    /// <summary>What is still to be paid.</summary>
    int DrainPrice { get; set; }

    /// <summary>Live progress, 0 (nothing paid) to 1 (all paid).</summary>
    Image? LiveFill { get; }

    /// <summary>Progress settled after a drain stops.</summary>
    Image? SettledFill { get; }

    /// <summary>The station's own condition for the drain tick to go on (beside the drain's).</summary>
    bool KeepsTicking { get; }

    /// <summary>After each step: the labels and the live fill show the new price.</summary>
    void AfterStep();

    /// <summary>After the drain has stopped (the settled fill may still be catching up).</summary>
    void AfterStop();

    /// <summary>The settled fill has caught up with the live one.</summary>
    void CompletionCheck();
}
