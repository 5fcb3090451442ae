using Qivara.Bench;

// "mixer" runs the sound mixer on its own (no display needed); "typewriter" reveals dialogue lines headless;
// "rounds" plays the logic of rounds headless; "startup" opens the lookbook beside a bare window; "simulate" times the balance simulator's rounds; "wardrobe" steps
// the wardrobe idle and through page and category changes headless, "wardrobe-draw" draws it at rest; "runway" draws
// the runway while the judges show their marks; "game-start" times the start through "Boot" to the first frame and to
// an interactive menu and takes the peak working set over a campaign; anything else runs the host drawing benchmark
// on the engine demo.
if (args.Length > 0 && args[0] == "startup")
    return StartupBenchmark.Run();
if (args.Length > 1 && args[0] == "startup-child")
    return StartupBenchmark.RunChild(args[1]);
if (args.Length > 0 && args[0] == "rounds")
    return RoundsBenchmark.Run(Path.Combine(AppContext.BaseDirectory, "Resources"), args.Length > 1 ? int.Parse(args[1]) : 1_000_000);
if (args.Length > 0 && args[0] == "simulate")
    return SimulatorBenchmark.Run(Path.Combine(AppContext.BaseDirectory, "Resources"), args.Length > 1 ? long.Parse(args[1]) : 2_000_000);
if (args.Length > 0 && args[0] == "mixer")
    return MixerBenchmark.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "Resources"));
if (args.Length > 0 && args[0] == "typewriter")
    return TypewriterBench.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "Resources"));
if (args.Length > 0 && args[0] == "wardrobe")
    return WardrobeBench.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "Resources"));
if (args.Length > 0 && args[0] == "wardrobe-draw")
    return HostDrawBenchmark.Run(args, WardrobeDrawBench.Idle);
if (args.Length > 0 && args[0] == "game-start")
    return GameStartBench.Run(args);
if (args.Length > 1 && args[0] == "game-start-child")
    return GameStartBench.RunChild(args[1]);
if (args.Length > 0 && args[0] == "runway")
    return HostDrawBenchmark.Run(args, RunwayBench.Judging);
return HostDrawBenchmark.Run(args);
