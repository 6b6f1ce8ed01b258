using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik;

/// <summary>The interface as JSON lines: the current screen, then every visible text in draw order.</summary>
public static class UiDump
{
    public static void Write(Scene scene, TextWriter output)
    {
        scene.MakeCurrent();
        string screen = CanvasController.HasInstance ? CanvasController.Instance.CurrentScreenName : "";
        output.WriteLine("{\"screen\": " + JsonSerializer.Serialize(screen) + "}");
        var visitor = new TextVisitor(output);
        // In draw order: the lowest sort order first, ties in the order the canvases came up.
        foreach (var canvas in RenderRegistry.Current.Canvases.Where(c => c.IsRootCanvas).OrderBy(c => c.SortOrder).ToArray())
            UiLayout.Walk(canvas, ref visitor);
        output.Flush();
    }

    struct TextVisitor(TextWriter output) : IUiVisitor
    {
        public bool Visit(in UiNode node)
        {
            // A collapsed element (scale 0) or a faded group shows nothing, nor does anything under it.
            if (node.Alpha <= 0f || node.LocalToCanvas.M11 == 0f && node.LocalToCanvas.M12 == 0f) return false;
            if (node.Object.GetComponent<UiText>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0 && text.Color.A > 0f)
                output.WriteLine("{\"text\": " + JsonSerializer.Serialize(text.Text) + "}");
            return true;
        }
    }
}
