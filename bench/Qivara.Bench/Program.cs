using Qivara.Bench;

// "mixer" runs the sound mixer on its own (no display needed); anything else runs the host drawing benchmark.
if (args.Length > 0 && args[0] == "mixer")
    return MixerBenchmark.Run(args.Length > 1 ? args[1] : Path.Combine(AppContext.BaseDirectory, "Resources"));
return HostDrawBenchmark.Run(args);
