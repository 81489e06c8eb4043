using System.Globalization;
using Liftbound.Platform.Scene;

namespace Liftbound.Input;

/// <summary>The visible field of a typed code: one cell per symbol, the cursor blinking on the next cell to fill.</summary>
public class InputCodeField : Component
{
    public readonly List<InputCodeText> codeTexts = new();
    /// <summary>The text shown for each symbol number.</summary>
    public string[] symbolMap = [];

    public void Init(string target, int count, string[] symbolMap, bool masked)
    {
        ArgumentNullException.ThrowIfNull(symbolMap);
        this.symbolMap = symbolMap;
        codeTexts.Clear();
        for (int i = 0; i < count; i++)
        {
            var node = Find(target + i.ToString(CultureInfo.InvariantCulture));
            var cell = node.GetComponent<InputCodeText>() ?? node.AddComponent<InputCodeText>();
            cell.Init(masked);
            codeTexts.Add(cell);
        }
        Reset();
    }

    /// <summary>Every cell empty, the cursor on the first.</summary>
    public void Reset()
    {
        foreach (var cell in codeTexts) cell.Reset();
        if (codeTexts.Count > 0) codeTexts[0].WaitInput();
    }

    /// <summary>The <paramref name="inputIndex"/>-th symbol (from 1) fills its cell; the cursor moves on.</summary>
    public void OnInput(int inputIndex, int inputSymbol)
    {
        if (inputIndex < 1 || inputIndex > codeTexts.Count) return;
        codeTexts[inputIndex - 1].Input(symbolMap[inputSymbol]);
        if (inputIndex < codeTexts.Count) codeTexts[inputIndex].WaitInput();
    }

    /// <summary>After an undo to <paramref name="inputCount"/> symbols: the former cursor cell empties and the cursor steps back.</summary>
    public void OnUndo(int inputCount)
    {
        if (inputCount < 0 || inputCount >= codeTexts.Count) return;
        if (inputCount < codeTexts.Count - 1) codeTexts[inputCount + 1].Reset();
        codeTexts[inputCount].WaitInput();
    }

    /// <summary>What the cells show, cursor cells as "_".</summary>
    public string Shown => string.Concat(codeTexts.Select(c => c.Shown));
}
