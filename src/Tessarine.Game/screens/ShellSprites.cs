// Pictures drawn by code for the shell's screens: the on and off faces of a switch.
namespace Tessarine.Screens;

/// <summary>
/// Paints the two switch faces into byte arrays in memory. The first read of a property runs Switch
/// and keeps the Sprite in a static field. Later reads return that same object, so a change made to
/// it shows wherever it is used.
/// </summary>
public static class ShellSprites
{
    private static Sprite? switchOn, switchOff;

    public static Sprite SwitchOn => switchOn ??= Switch("switch_on", Theme.Positive, knobRight: true);

    public static Sprite SwitchOff => switchOff ??= Switch("switch_off", Theme.SwitchOff, knobRight: false);

    // A rounded track with a white knob at one end, edges smoothed over one pixel.
    private static Sprite Switch(string name, Color track, bool knobRight)
    {
        const int w = 128, h = 68;
        var pixels = new byte[w * h * 4];
        var r = h / 2f;
        var knobX = knobRight ? w - r : r;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The nearest point on the line between the two end centres, x 34 to 94, so one
                // distance gives both the straight sides and the round ends.
                var cx = Math.Clamp(px, r, w - r);
                var trackCover = Math.Clamp(r - Distance(px, py, cx, r) + 0.5f, 0f, 1f);
                // The knob's radius is 34 - 6 = 28, which leaves a 6 pixel rim of track. It
                // changes colour only; alpha comes from the track.
                var knobCover = Math.Clamp(r - 6f - Distance(px, py, knobX, r) + 0.5f, 0f, 1f);
                var c = Blend(track, Color.White, knobCover);
                var i = (y * w + x) * 4;
                pixels[i] = (byte)(c.r * 255);
                pixels[i + 1] = (byte)(c.g * 255);
                pixels[i + 2] = (byte)(c.b * 255);
                pixels[i + 3] = (byte)(trackCover * 255);
            }
        }
        return new Sprite(name, w, h, pixels);
    }

    private static float Distance(float x1, float y1, float x2, float y2) => MathF.Sqrt((x1 - x2) * (x1 - x2) + (y1 - y2) * (y1 - y2));

    private static Color Blend(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
}
