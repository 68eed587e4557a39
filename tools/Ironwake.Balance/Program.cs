namespace Ironwake.Balance;

/// <summary>
/// The balance tool. <c>measure</c> plays the whole table (levels by tiers by seeds, an idle floor, and campaigns
/// from a fresh save) in parallel child processes and writes results.json and the report; <c>report</c> redraws
/// the report from a results file; <c>cell</c> and <c>campaign</c> are the child runs, one game each.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            if (args.Length == 0)
            {
                return Usage();
            }

            var options = Options.Parse(args.AsSpan(1));
            switch (args[0])
            {
                case "cell":
                    return Children.Cell(options);
                case "campaign":
                    return Children.Campaign(options);
                case "measure":
                    return Measurement.Run(options);
                case "report":
                    return Report.Write(options.ResultsFile(), options.OutDir);
                default:
                    return Usage();
            }
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("balance: " + ex.Message);
            return 2;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: balance measure [--seeds N] [--levels tutorial,0,1,...] [--tiers none,mid,max] [--guns N] [--campaigns N] [--idle-seeds N] [--jobs J] [--out DIR]");
        Console.Error.WriteLine("       balance report [--results FILE] [--out DIR]");
        return 2;
    }
}
