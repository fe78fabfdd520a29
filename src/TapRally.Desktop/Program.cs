System.Console.WriteLine("TapRally");
