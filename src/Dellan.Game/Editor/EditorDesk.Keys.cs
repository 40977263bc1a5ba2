// EditorDesk.Keys: the editor's keys, its text fields and what is typed into them.
using Dellan.Game.Menu;
using Dellan.Platform.Input;

namespace Dellan.Game.Editor;

public sealed partial class EditorDesk
{
    public void Edit(EditorField field)
    {
        Editing = field;
        ShowTexts();
    }

    public void NextLicence()
    {
        LicenceIndex = (LicenceIndex + 1) % Licences.Length;
        Keep();
        ShowTexts();
    }

    public void OnKeyDown(Key key, bool control)
    {
        if (control)
        {
            switch (key)
            {
                case Key.Z: Undo(); break;
                case Key.Y: Redo(); break;
                case Key.V: Paste(); break;
                case Key.C: CopyGameId(); break;
            }
            return;
        }
        if (Editing != EditorField.None)
        {
            // In a field the keys write; Escape ends the writing, and an arrow goes back to the surface.
            if (key == Key.Backspace) Type(null);
            if (key == Key.Escape) Edit(EditorField.None);
            if (key is not (Key.Up or Key.Down or Key.Left or Key.Right)) return;
            Edit(EditorField.None);
        }
        if (Grid is null) return;
        switch (key)
        {
            case Key.Up: Grid.MoveCursor(0, -1); break;
            case Key.Down: Grid.MoveCursor(0, 1); break;
            case Key.Left: Grid.MoveCursor(-1, 0); break;
            case Key.Right: Grid.MoveCursor(1, 0); break;
            case Key.Space or Key.Enter: PaintCursor(true); return;
            case Key.X or Key.Delete: PaintCursor(false); return;
            case Key.Escape: Scene.Manager?.LoadScene(SceneNames.Menu); return;
            default: return;
        }
        Show();
    }

    // Enter in a field is read on its release: its press went to the field's own button, which
    // has the focus while it is written in (a press anywhere else ends the writing). Tab has
    // moved the focus on by its release: the writing ends with it.
    public void OnKeyUp(Key key)
    {
        if (key == Key.Tab) Edit(EditorField.None);
        if (key != Key.Enter || Editing == EditorField.None) return;
        if (Editing == EditorField.Clues) Type("\n");
        else Edit(EditorField.None);
    }

    public void OnText(string text)
    {
        if (Editing != EditorField.None) Type(text);
    }

    private void PaintCursor(bool filled)
    {
        if (Grid is null || TypingClues) return;
        Grid.CursorShown = true;
        Picture.BeginStroke();
        var changed = Picture.Paint(Grid.CursorRow, Grid.CursorColumn, filled);
        Picture.EndStroke();
        if (changed) Changed();
        else Show();
    }

    // Adds text to the field being written, or with null takes its last character away.
    private void Type(string? text)
    {
        static string Edited(string s, string? add) => add is null ? (s.Length == 0 ? s : s[..^1]) : s + add;
        switch (Editing)
        {
            case EditorField.Title: Title = Edited(Title, text); break;
            case EditorField.Author: Author = Edited(Author, text); break;
            case EditorField.Clues:
                ClueText = Edited(ClueText, text);
                ReadTyped();
                Changed();
                return;
        }
        Keep();
        ShowTexts();
    }
}
