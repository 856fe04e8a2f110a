namespace Orvane.Statistics;

/// <summary>A distribution that can be drawn from.</summary>
public interface IDistribution
{
    double Sample(Rand64 random);
}
