namespace Sandpit.Platform.UI;

/// <summary>Measures one character's advance in a label's units (the backend knows its font).</summary>
public interface IAdvanceMeasure
{
    float Advance(int codepoint);
}
