namespace Sandpit.Simulate;

/// <summary>When the bot opens the upgrade screen.</summary>
public enum ShoppingStrategy
{
    /// <summary>Whenever the upgrade marker shows: buys the cheapest affordable upgrade until none is left.</summary>
    Cheapest,

    /// <summary>Once a game minute, so coins gather between visits.</summary>
    Patient,

    /// <summary>Never: the diggers keep their base statistics.</summary>
    None,
}
