/*
 * Builds a canvas with a single stretched image, spoils one property of it for each case, and
 * compares the answer of CanvasRenderer.Prepare with the expected one. The scene is ticked once
 * between the set-up and the question, and is disposed in the finally block even when the
 * assertion fails.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

/// <summary>
/// The interface renderer skips the 3D view and everything under an opaque rectangle that covers the
/// whole window. A wrong yes hides what the player should see, so each way of not covering is a case.
/// </summary>
public sealed class WindowCoverTests
{
    public enum Case { Opaque, SeeThrough, GroupFaded, Smaller, Turned, PartlyFilled, Rounded, Hidden, LandscapeWindow }

    [Theory]
    [InlineData(Case.Opaque, true)]
    [InlineData(Case.SeeThrough, false)]
    [InlineData(Case.GroupFaded, false)]
    [InlineData(Case.Smaller, false)]
    [InlineData(Case.Turned, false)]
    [InlineData(Case.PartlyFilled, false)]
    [InlineData(Case.Rounded, false)]
    [InlineData(Case.Hidden, false)]
    [InlineData(Case.LandscapeWindow, false)]
    public void OnlyAnOpaqueRectangleOverTheWholeWindowCoversIt(Case what, bool covers)
    {
        var scene = new Scene();
        try
        {
            // The backdrop stretches over its canvas in the landscape case too, yet the expected
            // answer is no: filling the canvas is not enough to count as filling the window.
            int width = what == Case.LandscapeWindow ? 1280 : 540, height = what == Case.LandscapeWindow ? 720 : 960;
            scene.Input.ScreenSize = new Vector2(width, height);
            var canvasObj = new SceneObject("Canvas") { Layer = SceneObject.UiLayer };
            canvasObj.AddComponent<Canvas>();
            var backdrop = new SceneObject("Backdrop", canvasObj.Transform) { Layer = SceneObject.UiLayer };
            var rect = backdrop.AddComponent<RectTransform>();
            // The anchors run from corner to corner, so the size is added to the canvas size: zero
            // matches it exactly and -40 leaves the image 40 units narrower.
            var size = what == Case.Smaller ? new Vector2(-40f, 0f) : Vector2.Zero;
            rect.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, size);
            var image = backdrop.AddComponent<UiImage>();
            // An alpha of 0.98 looks almost solid but still lets the view through, so nearly
            // opaque must count as a no.
            image.Color = new Color(0.9f, 0.4f, 0.2f, what == Case.SeeThrough ? 0.98f : 1f);
            switch (what)
            {
                // The fade sits on the parent while the image's own alpha stays 1, so looking at
                // the image alone would give a wrong yes.
                case Case.GroupFaded: canvasObj.AddComponent<CanvasGroup>().Alpha = 0.9f; break;
                case Case.Turned: backdrop.Transform.LocalRotation = MathX.FromEuler(0f, 0f, 3f); break;
                case Case.PartlyFilled: image.FillMethod = FillMethod.Vertical; image.FillAmount = 0.9f; break;
                case Case.Rounded: image.Shape = ImageShape.RoundedRectangle; break;
                case Case.Hidden: image.Enabled = false; break;
            }
            scene.Tick(1f / 60f);

            var renderer = new CanvasRenderer(null!); // the cover search draws nothing and needs no font
            Assert.Equal(covers, renderer.Prepare(RenderRegistry.Of(scene), width, height));
        }
        finally
        {
            scene.Dispose();
        }
    }
}
