System.Console.WriteLine("benchmarks land here");
