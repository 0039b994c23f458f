/*
 * Sorts content entries by kind; a default value reads as Template.
 */
namespace Varnok.Engine.Content;

internal enum EntryKind
{
    Template,
    Scene,
    Config,
    Text,
    TextFile,
    Sprite,
    Font,
    File,
}
