/*
 * Runs the program from its arguments to its exit code: it reads the options and any advert
 * outcomes and script, picks a windowed or headless presentation, starts the runtime, registers
 * the scenes and ticks until a frame limit or a quit request. Arguments, adverts and script are
 * checked before a window is opened. The exit code is 0 for a normal end, 1 for an exception
 * during the run, 2 for bad input or an unknown scene and 3 when no window could be opened. The
 * frame counter drives the script, the limit and the screenshot alike.
 */
using System.Diagnostics;
using System.Globalization;
using App;
using Engine.Audio;
using Engine.Core;
using Engine.Presentation;
using Engine.Presentation.Raylib;
using Engine.Scripting;
using Zorvik.Controller;
using Zorvik.Utils;

// Set before the arguments are parsed, so numbers are read and written with a decimal point
// whatever the machine's locale.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

CommandLine cl;
try { cl = CommandLine.Parse(args); }
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }

Zorvik.Services.AdOutcomes? adOutcomes = null;
if (cl.Ads != null)
{
    try { adOutcomes = Zorvik.Services.AdOutcomes.Load(cl.Ads); }
    catch (FormatException ex)
    {
        Console.Error.WriteLine($"Advert outcome error: {ex.Message}");
        return 2;
    }
}

List<ScriptCommand>? script = null;
if (cl.Script != null)
{
    try { script = InputScript.Load(cl.Script); }
    catch (ScriptException ex)
    {
        Console.Error.WriteLine($"Script error: {ex.Message}");
        return 2;
    }
}

IPresentation presentation;
try
{
    presentation = cl.Headless ? new HeadlessPresentation() : new RaylibPresentation(1280, 720, "Zorvik Sandbox");
}
catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
{
    Console.Error.WriteLine($"Could not open a window: {ex.Message} Use --headless to run without one.");
    return 3;
}

// The using declaration disposes the runtime on every way out from here, including the early
// return for an unknown scene.
using var runtime = new Runtime(new RuntimeOptions
{
    Seed = cl.Seed,
    DataFolder = cl.DataDir != null ? Path.GetFullPath(cl.DataDir) : null,
    AppFolderName = "Zorvik",
    Presentation = presentation,
});
// Without a sound card (CI under Xvfb) the game keeps its muted backend and plays on silently.
if (!cl.Headless && RaylibAudioBackend.TryOpen(runtime.Log) is { } audioDevice)
    runtime.Audio.UseBackend(audioDevice);

int exitCode = 0;
try
{
    GameBootstrap.Start(runtime, adOutcomes);
    DemoScene.Register(runtime);
    App.Gallery.GalleryScene.Register(runtime);
    App.Gallery.VoxelGallery.Register(runtime);
    App.Gallery.DestructionTest.Register(runtime);
    App.Gallery.EffectsGallery.Register(runtime);
    App.Gallery.DollGallery.Register(runtime);
    App.Gallery.HazardTest.Register(runtime);
    App.Gallery.SpecialTest.Register(runtime);
    App.Gallery.TitanArena.Register(runtime);
    App.Gallery.TitanSkillShow.Register(runtime);
    // A plain start goes through the loading scene to the menu; --scene jumps straight in, with the
    // player's record and the persistent services already loaded by the bootstrap.
    string startScene = cl.Scene ?? SceneName.Loading;
    if (!runtime.Scenes.Exists(startScene))
    {
        Console.Error.WriteLine($"Unknown scene '{startScene}'. Scenes: {string.Join(", ", runtime.Scenes.Registered.Order())}");
        return 2;
    }
    runtime.Scenes.LoadNow(startScene);
    // The scene was loaded through the runtime directly, so the controller, if there is one, is
    // told about it afterwards.
    SceneController.Get?.AdoptActiveScene();

    var player = script != null ? new ScriptPlayer(runtime, cl.Script!, script) : null;
    player?.SetHandler("spawn", cmd => SandboxCommands.Spawn(runtime, cmd.Args[0], ScriptPlayer.ToPixels(runtime, cmd.Args[1], cmd.Args[2])));
    player?.SetHandler("select", cmd => SandboxCommands.Select(runtime, cmd.Args[0]));
    // --dt wins; otherwise a headless run steps 1/60 second per frame however fast the machine is,
    // so 600 frames are 10 seconds of game time. Null means measured time.
    float? fixedDt = cl.Dt ?? (cl.Headless ? 1f / 60f : null);
    var clock = Stopwatch.StartNew();
    double lastReal = 0;
    long frame = 0;
    while (true)
    {
        // Tested before the tick, so --frames 100 runs frames 0 to 99 and --frames 0 runs none.
        if (cl.Frames is { } max && frame >= max) break;
        if (runtime.Notices.QuitRequested || presentation.CloseRequested) break;

        player?.BeforeFrame(frame);
        // The request has to come before the tick that draws the picture: with --frames 100 it is
        // made ahead of frame 99.
        if (cl.Screenshot != null && cl.Frames is { } last && frame == last - 1)
            presentation.RequestScreenshot(cl.Screenshot);

        double now = clock.Elapsed.TotalSeconds;
        // The cap keeps a stall from becoming one huge step: after 3 seconds without a frame the
        // game advances only 0.25.
        float dt = fixedDt ?? (float)Math.Min(now - lastReal, 0.25);
        lastReal = now;

        long t0 = Stopwatch.GetTimestamp();
        runtime.Tick(dt);
        runtime.Stats.RecordFrame(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        frame++;
    }
    if (cl.Screenshot != null && cl.Frames == null && !presentation.IsHeadless)
    {
        // Without --frames the last frame is the one drawn when the window closes.
        presentation.RequestScreenshot(cl.Screenshot);
        // A zero step draws once more without advancing game time, and this tick is not counted in
        // frame or the timing statistics.
        runtime.Tick(0f);
    }
    if (cl.Screenshot != null && presentation.IsHeadless)
        runtime.Log.Warning("--screenshot needs a window; nothing was captured in headless mode.");

    runtime.Shutdown();
    // The counts are read after Shutdown, so they describe what is left then and not the running
    // scene.
    if (cl.Stats)
        Console.Out.WriteLine(runtime.Stats.ToJson(frame, runtime.ObjectCount, runtime.BodyCount, runtime.Log.ErrorCount));
}
catch (Exception ex)
{
    Console.Error.WriteLine($"Unhandled exception: {ex}");
    exitCode = 1;
}
return exitCode;
