// Prints one line and exits, giving Splashdown.Startup its reference time for process start-up.
Console.WriteLine("Hello, World!");
