using System.Numerics;
using Hoist.Desktop.Rendering;
using Hoist.Platform.Devices;
using Hoist.Platform.Rendering;
using Hoist.Platform.Scenes;
using Raylib_cs;

namespace Hoist.Desktop;

// One frame's picture: the world, the interface, the fade and overlay, and the screenshot.
internal sealed partial class GameWindow
{
    void Draw(Scene scene)
    {
        drewThisFrame = true;
        // Resized past the cap since the loop looked: this frame is not drawn (the loop sizes the window back).
        if (serverSize is not null && ShrinkPastCap())
        {
            Raylib.PollInputEvents();
            return;
        }
        if (keys.WasPressed(GameKey.F1)) overlay.Visible = !overlay.Visible;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        surface?.Follow(width, height);
        // A still screen with nothing new presents nothing: input is still read, at the paused rate.
        if (paused && !Uncapped && !stillPacing.ShouldDraw(InputCame(), clock.Elapsed.TotalSeconds))
        {
            Raylib.PollInputEvents();
            Raylib.WaitTime(1.0 / PausedRate);
            return;
        }
        Raylib.BeginDrawing();
        // A menu's shade over the whole window goes on the scene's colours instead of over its pixels; a kept still
        // picture is shown as it was taken, so the shade is drawn over that.
        var veil = paused ? default : ui.Veil(scene, width, height);
        DrawWorld(scene, width, height, veil);
        ui.Draw(scene, width, height, veilDrawn: veil.A > 0);
        if (muted) muteIcon.Draw(width, height);
        // This frame is the scene's last: keep it to darken after the load.
        if (scene.Engine.PendingScene is not null) keptPicture = fade.KeepPicture();
        fade.Draw(width, height);
        if (overlay.Visible)
        {
            overlay.DrawColliders(scene, renderer.LastPose, width, height);
            overlay.DrawFrameStats(font, frameSeconds, stats, scene.Visuals.Count);
        }
        if (options.Run.ScreenshotPath is { } path && scene.Engine.FrameCount == options.Run.ScreenshotFrame)
            SaveScreenshot(path);
        EndFrame();
    }

    /// <summary>
    /// The 3D scene; while paused it stands still, so it is drawn once and its picture shown again until play resumes
    /// (or the window's size changes), which leaves a paused frame the cost of its panel.
    /// </summary>
    void DrawWorld(Scene scene, int width, int height, Rgba veil)
    {
        if (!paused)
        {
            still.Release();
            renderer.Draw(scene, width, height, frameShake, veil);
            return;
        }
        if (still.Taken && still.TakenAt == (width, height))
        {
            // Clears depth too: the panels are drawn over the picture as over the scene.
            Raylib.ClearBackground(Color.Black);
            still.Draw(width, height);
            return;
        }
        renderer.Draw(scene, width, height, frameShake);
        still.Take(width, height);
    }

    /// <summary>Whether the player did anything (keys, mouse, wheel, pad) or the window changed since the last frame.</summary>
    bool InputCame()
    {
        bool any = Raylib.IsWindowResized() || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left) || pad.AnyHeld;
        return any || keys.AnyQueued;
    }

    void DrawEmpty()
    {
        surface?.Follow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        EndFrame();
    }

    /// <summary>The picture goes to the drawing child where there is one; then raylib ends the frame (pacing, events).</summary>
    static void EndFrame()
    {
        if (surface is not null)
        {
            Rlgl.DrawRenderBatchActive();
            surface.Present();
        }
        Raylib.EndDrawing();
    }

    /// <summary>Reads the finished picture before it is presented, and writes it where asked.</summary>
    void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            screenshotError = $"Cannot write the screenshot to {path}: {e.Message}";
            return;
        }
        var image = ScreenPixels.Load();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) screenshotTaken = true;
        else screenshotError = $"Cannot write the screenshot to {path}.";
    }
}
