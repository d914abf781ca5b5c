/*
 * Checks the shipped question bank against the things it depends on: stored pictures, language
 * tables and the random draw. The first test goes through all questions and, once they pass, draws
 * them onto one sheet for viewing. The second test covers drawing a game's questions, looking up
 * by an ID out of range, and picture names that cannot be drawn.
 */
using System.Runtime.InteropServices;
using Glimmer.Quiz;
using Glimmer.Utils;
using Kivo.Engine;
using Kivo.Engine.Rendering;
using LanguageSystem;

namespace Kivo.Game.Tests.Quiz;

/// <summary>Every question of the shipped bank: its picture, its options and its texts in both languages.</summary>
public sealed class QuizBankTests : GameTest
{
    private static QuizList Bank() => DataAssetSystem.Instance!.GetScriptableOject<QuizList>(QuizConsts.QUIZ_LIST_PATH, true, false)!;

    [Fact]
    public void EveryQuestionHasAPictureItsAnswerAmongDistinctOptionsAndTextsInEnglishAndSpanish()
    {
        var bank = Bank();
        Assert.True(bank.datas.Length >= 120, $"{bank.datas.Length} questions");
        // The part of the name before the first underscore is the question's kind: "clock_13_00"
        // would be of kind "clock". The bank must hold at least six kinds.
        Assert.True(bank.datas.Select(q => q.Question.Split('_')[0]).Distinct().Count() >= 6);
        Assert.Equal(bank.datas.Length, bank.datas.Select(q => q.Question).Distinct().Count());
        // IDs run 1, 2, 3 and so on in the order of the array, with no gaps.
        Assert.Equal(Enumerable.Range(1, bank.datas.Length), bank.datas.Select(q => q.ID));
        // One set of text keys per language, so that a text missing in just one of them is found
        // and named.
        var tables = new[] { "en", "es" }.ToDictionary(code => code, code =>
            Runtime.Resources.LoadJson<StringDic>("ScriptableObjects/Language/" + code)!.words.Select(w => w.key).ToHashSet());

        foreach (var quiz in bank.datas)
        {
            Assert.True(quiz.Options.Count is 3 or 4, quiz.ToString());
            // Options that differ only in case count as the same, and the answer is matched the
            // same way, so exactly one option can be right.
            Assert.Equal(quiz.Options.Count, quiz.Options.Distinct(StringComparer.OrdinalIgnoreCase).Count());
            Assert.Single(quiz.Options, o => string.Equals(o, quiz.Answer, StringComparison.OrdinalIgnoreCase));
            // The stored picture is found by the question's name, so renaming a question means
            // renaming its picture.
            var bytes = Runtime.Resources.Load<byte[]>(AssetBundleManager.GetAddress(quiz.Question));
            Assert.NotNull(bytes);
            var picture = PictureDecoder.TryDecode(bytes!, out _);
            Assert.True(picture is { Width: QuizArt.Width, Height: QuizArt.Height }, quiz.ToString());
            foreach (var (code, keys) in tables)
            {
                Assert.Contains("quiz_prompt_" + quiz.Question.Split('_')[0], keys);
                // Options that begin with "quiz_" are text keys and need an entry in both
                // languages; others are not looked up.
                foreach (var option in quiz.Options.Where(o => o.StartsWith("quiz_", StringComparison.Ordinal)))
                    Assert.True(keys.Contains(option), $"{code} lacks {option} of {quiz}");
            }
        }
        SaveContactSheet(bank);
    }

    [Fact]
    public void AGameDrawsDistinctQuestionsAndAShortBankGivesAllItHas()
    {
        var bank = Bank();
        // The draw is random and one run could miss a repeat by luck, hence twenty.
        for (var run = 0; run < 20; run++)
        {
            var game = bank.GetRandomConfigList(15);
            Assert.Equal(15, game.Count);
            Assert.Equal(15, game.Distinct().Count());
        }
        // Asked for 15 from a bank of four, the draw gives the four and neither repeats nor
        // throws.
        var small = new QuizList { datas = bank.datas[..4] };
        Assert.Equal(4, small.GetRandomConfigList(15).Distinct().Count());
        // An ID below the range gives the first question, one above it the last.
        Assert.Same(bank.datas[0], bank.GetQuiz(-3));
        Assert.Same(bank.datas[^1], bank.GetQuiz(10_000));
        Assert.False(QuizArt.CanDraw("flag_zz"));
        Assert.False(QuizArt.CanDraw("clock_13_00"));
    }

    // Every picture at a third of its size, for people to look at (artifacts/quiz-bank.png).
    private static void SaveContactSheet(QuizList bank)
    {
        const int scale = 3, columns = 10;
        int w = QuizArt.Width / scale, h = QuizArt.Height / scale;
        // Rounds up so that a part-filled last row gets its space: 121 questions give (121 + 9) /
        // 10 = 13 rows.
        var rows = (bank.datas.Length + columns - 1) / columns;
        var sheet = new Color32[w * columns * h * rows];
        for (var i = 0; i < bank.datas.Length; i++)
        {
            var image = QuizArt.Draw(bank.datas[i].Question);
            // Reads the picture's bytes as colours without copying them, so the byte order in
            // Pixels must match the fields of Color32.
            var pixels = MemoryMarshal.Cast<byte, Color32>(image.Pixels);
            // Cells fill from left to right, then down: picture 23 goes to column 3 of row 2, both
            // counted from 0.
            int ox = i % columns * w, oy = i / columns * h;
            for (var y = 0; y < h; y++)
            {
                // Takes the pixel at (3x, 3y) of the picture for (x, y) of the cell, with no
                // averaging.
                for (var x = 0; x < w; x++)
                    sheet[(oy + y) * w * columns + ox + x] = pixels[y * scale * image.Width + x * scale];
            }
        }
        var root = AppContext.BaseDirectory;
        // Climbs from the test's output folder to the one that holds the solution.
        // GetDirectoryName gives null above the root, and then the sheet goes below the current
        // folder.
        while (root is not null && !File.Exists(Path.Combine(root, "Kivo.slnx")))
            root = Path.GetDirectoryName(root);
        PngWriter.Write(Path.Combine(root ?? ".", "artifacts", "quiz-bank.png"), w * columns, h * rows, sheet);
    }
}
