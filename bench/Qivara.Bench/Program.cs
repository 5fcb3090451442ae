using Qivara.Bench;

// "mixer" runs the sound mixer on its own (no display needed); "typewriter" reveals dialogue lines headless;
// "rounds" plays the logic of rounds headless; "startup" opens the lookbook beside a bare window; "simulate" times the balance simulator's rounds; "wardrobe" steps
// the wardrobe idle and through page and category changes headless, "wardrobe-draw" draws it at rest; "runway" draws
// the runway while the judges show their marks; "game-start" times the start through "Boot" to the first frame and to
// an interactive menu and takes the peak working set over a campaign; anything else runs the host drawing benchmark
// on the engine demo.
var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
string RootArg() => args.Length > 1 ? args[1] : resources;

return args.FirstOrDefault() switch
{
    "startup" => StartupBenchmark.Run(),
    "startup-child" => StartupBenchmark.RunChild(),
    "rounds" => RoundsBenchmark.Run(resources, args.Length > 1 ? int.Parse(args[1]) : 1_000_000),
    "simulate" => SimulatorBenchmark.Run(resources, args.Length > 1 ? long.Parse(args[1]) : 2_000_000),
    "mixer" => MixerBenchmark.Run(RootArg()),
    "typewriter" => TypewriterBench.Run(RootArg()),
    "wardrobe" => WardrobeBench.Run(RootArg()),
    "wardrobe-draw" => HostDrawBenchmark.Run(args, WardrobeDrawBench.Idle),
    "game-start" => GameStartBench.Run(args),
    "game-start-child" when args.Length > 1 => GameStartBench.RunChild(args[1]),
    "runway" => HostDrawBenchmark.Run(args, RunwayBench.Judging),
    _ => HostDrawBenchmark.Run(args),
};
