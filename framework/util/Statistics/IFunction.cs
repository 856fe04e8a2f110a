namespace Orvane.Statistics;

/// <summary>A real function of one variable.</summary>
public interface IFunction
{
    double Evaluate(double x);
}
