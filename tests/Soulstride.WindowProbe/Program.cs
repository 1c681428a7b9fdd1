using Soulstride.Engine.Rendering.Raylib;
using Soulstride.Engine.UI;

// Opens the window, draws one frame and closes it. Run as a child process by WindowProbe: a display or GL driver
// that ends the process natively then ends only this one. With --speakers it checks the sound output instead
// (a sound library that ends the process natively ends only this one too), so a test can read what it printed.
if (args is ["--speakers"]) return Soulstride.WindowProbe.SpeakerCheck.Run();
try
{
    using var renderer = new RaylibRenderer(new RaylibRendererOptions { Title = "probe", Width = 320, Height = 180 });
    renderer.BeginFrame(Color.FromHex(0x000000));
    renderer.EndFrame();
    return 0;
}
catch (Exception e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
