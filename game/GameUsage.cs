/*
 * Holds the help text as one constant; nothing here parses options, so a changed option has to be
 * changed in this text as well.
 */
namespace Vorn;

/// <summary>The command line's help text.</summary>
public static class GameUsage
{
    /// <summary>
    /// Slots count from 0 here, while the closing line from GameBoot.RunSummary counts them from 1:
    /// index 0 is printed there as slot 1. Each line carries its own newline, the last included.
    /// </summary>
    public const string Text =
        "usage: vorn [options]\n" +
        "  --scene NAME       start at that scene (a level scene also takes a path to a .tmj map)\n" +
        "  --slot N           choose save slot N (0-2) as the menu does, starting it if unused\n" +
        "  --data-dir DIR     the persistent folder (saves, log, cached settings)\n" +
        "  --headless         run without a window\n" +
        "  --frames N         stop after N frames\n" +
        "  --input FILE       play an input track\n" +
        "  --record FILE      record the input as a track\n" +
        "  --screenshot FILE  with a window: save the frame after --frames as PNG, then quit\n" +
        "  --log FILE         write the log to FILE instead of log.txt in the data folder;\n" +
        "                     --log - writes every line to the terminal too (else only warnings and errors)\n" +
        "  --safe-area L,B,R,T  inset the safe area by these view pixels (to try screen fitting)\n" +
        "  --version          print the game's version\n" +
        "  --help             this text\n";
}
