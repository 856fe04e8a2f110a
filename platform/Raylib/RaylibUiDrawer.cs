using Raylib_cs;
using Sandpit.Platform.Resources;
using Sandpit.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Draws the interface layer's canvases in the window: builds the frame's draw list (the same
/// traversal the headless host can run) and streams it to raylib: textured quads, labels and each
/// canvas clipped to its part of the window, so the bars beside a fitted layout stay empty.
/// </summary>
public sealed class RaylibUiDrawer : IDisposable
{
    private readonly UiSystem system;
    private readonly DrawList list = new();
    private readonly QuadWriter writer = new();
    private readonly RaylibTextureCache textures = new();
    private readonly RaylibFontCache fonts;
    private readonly RaylibTextDrawer text;

    private RaylibUiDrawer(UiSystem system, ResourceLoader resources)
    {
        this.system = system;
        fonts = new RaylibFontCache(resources);
        text = new RaylibTextDrawer(fonts);
    }

    /// <summary>The draw list of the last frame (for checks and measurements).</summary>
    public DrawList LastFrame => list;

    /// <summary>Draws the host's interface layer every frame, after whatever was added before.</summary>
    public static RaylibUiDrawer Install(RaylibHost host, UiSystem system)
    {
        var drawer = new RaylibUiDrawer(system, host.Services.Resources);
        host.AddDrawer(drawer.Draw);
        return drawer;
    }

    public void Draw()
    {
        SceneRenderer.Build(system, list);
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            if (commands[i].Kind == DrawCommandKind.Text)
            {
                var label = commands[i].Label!;
                fonts.Require(label.Font, label.PlainText);
            }
        }

        fonts.Refresh();
        var screenHeight = RaylibApi.GetScreenHeight();
        writer.ScreenHeight = screenHeight;

        // Mirrored nodes (a figure facing left) turn their quads round, so nothing is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var vertices = list.Vertices;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var command = ref commands[i];
            switch (command.Kind)
            {
                case DrawCommandKind.Quads:
                    {
                        var id = textures.IdOf(command.Texture);
                        var end = command.FirstVertex + command.VertexCount;
                        for (var v = command.FirstVertex; v + 3 < end; v += 4)
                        {
                            writer.Quad(id, vertices[v], vertices[v + 1], vertices[v + 2], vertices[v + 3]);
                        }

                        break;
                    }

                case DrawCommandKind.Text:
                    text.Draw(writer, command);
                    break;
                case DrawCommandKind.BeginClip:
                    {
                        writer.Flush();
                        var clip = command.Clip;
                        RaylibApi.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                        break;
                    }

                case DrawCommandKind.EndClip:
                    writer.Flush();
                    RaylibApi.EndScissorMode();
                    break;
            }
        }

        writer.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        textures.Dispose();
        fonts.Dispose();
    }
}
