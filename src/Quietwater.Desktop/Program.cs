Console.WriteLine("quietwater");
