System.Console.WriteLine("builder");
