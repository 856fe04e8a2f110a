using Sandpit.Platform.Json;

namespace Sandpit.Game.Progress;

/// <summary>
/// The stored names of a sand chunk, its cells, its gems and their points, in their stored order, declared once for
/// <see cref="SandChunkJson"/>, <see cref="SandChunkJsonReader"/> and <see cref="SandCellFastReader"/>. The cell's
/// run of names between values, which the writer puts out and the fast reader matches in one piece, is built here
/// from the same names.
/// </summary>
internal static class SandChunkMembers
{
    public static readonly JsonMember Depth = new("depth");
    public static readonly JsonMember Cells = new("cells");
    public static readonly JsonMember Gems = new("gems");

    /// <summary>A record of <see cref="SandCell"/>; its velocity is a record of <see cref="Point"/>'s x and y as floats.</summary>
    public static class Cell
    {
        public static readonly JsonMember Life = new("Life");
        public static readonly JsonMember Hardness = new("Hardness");
        public static readonly JsonMember Velocity = new("Velocity");
        public static readonly JsonMember GemIndex = new("GemIndex");
        public static readonly JsonMember GemID = new("GemID");

        /// <summary>From the hardness to the velocity's x: <c>,"Velocity":{"x":</c>.</summary>
        public static readonly JsonToken VelocityX = new(Velocity.Next.Text() + Point.X.First.Text());

        /// <summary>From the velocity's x to its y: <c>,"y":</c>.</summary>
        public static readonly JsonToken VelocityY = Point.Y.Next;

        /// <summary>From the velocity's y to the gem index: <c>},"GemIndex":</c>.</summary>
        public static readonly JsonToken VelocityToGemIndex = new("}" + GemIndex.Next.Text());

        /// <summary>A still cell's velocity and the gem index's name: <c>,"Velocity":{"x":0,"y":0},"GemIndex":</c>.</summary>
        public static readonly JsonToken StillToGemIndex = new(VelocityX.Text() + "0" + VelocityY.Text() + "0" + VelocityToGemIndex.Text());

        /// <summary>A plain sand cell's end: <c>-1,"GemID":-1}</c>.</summary>
        public static readonly JsonToken PlainSandTail = new("-1" + GemID.Next.Text() + "-1}");
    }

    /// <summary>A record of <see cref="GemMeta"/>.</summary>
    public static class Gem
    {
        public static readonly JsonMember GemIndex = new("GemIndex");
        public static readonly JsonMember GemID = new("GemID");
        public static readonly JsonMember Angle = new("Angle");
        public static readonly JsonMember CellPositions = new("CellPositions");
        public static readonly JsonMember Life = new("Life");
        public static readonly JsonMember Damage = new("Damage");
    }

    /// <summary>A point: a gem's cell (whole numbers) or a cell's velocity (floats).</summary>
    public static class Point
    {
        public static readonly JsonMember X = new("x");
        public static readonly JsonMember Y = new("y");
    }

    private static string Text(this JsonToken token) => System.Text.Encoding.UTF8.GetString(token.Plain);
}
