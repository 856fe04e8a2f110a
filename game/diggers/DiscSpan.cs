namespace Sandpit.Game.Diggers;

/// <summary>The offsets of a disc to walk: columns and rows (inclusive) and the squared radius that bounds them.</summary>
internal readonly record struct DiscSpan(int FirstColumn, int LastColumn, int FirstRow, int LastRow, float Limit);
