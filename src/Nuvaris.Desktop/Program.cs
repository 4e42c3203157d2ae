System.Console.WriteLine("Nuvaris");
