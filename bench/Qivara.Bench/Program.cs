using Qivara.Bench;

return HostDrawBenchmark.Run(args);
