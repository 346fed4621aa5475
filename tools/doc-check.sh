#!/usr/bin/env bash
# Checks that the docs name only things that exist: every backticked path is a file or folder, every
# backticked file name is found, every backticked code name appears in the code.
#   tools/doc-check.sh [FILE...]        (default: docs/architecture.md README.md)
# In the docs, `Engine/…`, `Game/…` and `Desktop/…` stand for `src/Quibbix.Engine/…` and so on.
# Prints one line per name it cannot find; the exit code is their number.
set -u
cd "$(dirname "$0")/.."
[ $# -gt 0 ] || set -- docs/architecture.md README.md

code_dirs=(src tests bench)
missing=0
say() { echo "$1: $2"; missing=$((missing + 1)); }

resolve() {
    case "$1" in
        Engine/*) echo "src/Quibbix.$1" ;;
        Game/*) echo "src/Quibbix.$1" ;;
        Desktop/*) echo "src/Quibbix.$1" ;;
        *) echo "$1" ;;
    esac
}

in_code() { grep -rqF --include='*.cs' -- "$1" "${code_dirs[@]}"; }
word_in_code() { grep -rqw --include='*.cs' -- "$1" "${code_dirs[@]}"; }

for doc in "$@"; do
    [ -f "$doc" ] || { say "$doc" "no such document"; continue; }
    while IFS= read -r span; do
        s=${span#\`}; s=${s%\`}
        case "$s" in
            *" "*|"") continue ;;                      # commands, formulas, prose
        esac
        if [[ "$s" == */* ]]; then
            [[ "$s" =~ ^[A-Za-z0-9_.-][A-Za-z0-9_./-]*$ ]] || continue
            p=$(resolve "$s")
            [ -e "$p" ] || say "$doc" "no path $s"
        elif [[ "$s" =~ ^[A-Za-z0-9_-]+\.cs$ ]]; then
            [ -n "$(find "${code_dirs[@]}" -name "$s" -not -path '*/obj/*' -print -quit)" ] || say "$doc" "no file $s"
        elif [[ "$s" =~ ^[A-Za-z0-9_-]+\.(json|lock|log|bak|png|ttf|txt)$ ]]; then
            in_code "$s" || in_code "${s%.*}" || say "$doc" "no mention of $s in the code"
        elif [[ "$s" =~ ^\"[^\"]+\"$ ]]; then
            in_code "$s" || say "$doc" "no string $s in the code"
        elif [[ "$s" =~ ^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*(\(\))?$ ]]; then
            name=${s%"()"}
            last=${name##*.}
            word_in_code "$last" || say "$doc" "no code name $s"
        fi
    done < <(grep -o '`[^`]*`' "$doc")
done
exit "$missing"
