#!/bin/sh
# Replaces, in turn, every file the game keeps in its data folder by something that is not a good file
# (a pipe, /dev/zero, /dev/urandom, a folder, a dangling link, mode 000, an empty file, garbage, 100 MB)
# and starts the game headless on it. One line per case: the exit code, the seconds it took (a hang is
# cut at 60), how many notices the game showed, the coins it read (4321 were saved), whether a run
# started, whether quibbix.log names the file, and what stands at the file's place afterwards.
#
#   tools/spoil-files.sh [path/to/quibbix.dll]    (default: the Release build, else the Debug one)
#
# Run it as an ordinary user too: as root, "mode000" files are still readable.
set -u
here=$(cd "$(dirname "$0")/.." && pwd)
dll=${1:-}
for c in Release Debug; do
    [ -z "$dll" ] && [ -f "$here/src/Quibbix.Desktop/bin/$c/net10.0/quibbix.dll" ] && dll="$here/src/Quibbix.Desktop/bin/$c/net10.0/quibbix.dll"
done
[ -f "$dll" ] || { echo "build the game first (dotnet build src/Quibbix.Desktop)"; exit 2; }
work=$(mktemp -d /tmp/qbx-spoil.XXXXXX)
trap 'chmod -R u+rwx "$work" 2>/dev/null; rm -rf "$work"' EXIT

cat >"$work/seed.qbx" <<'EOF'
frames 5
call PlayerPrefsManager.SetCoins 4321
call PlayerPrefsManager.SetBirthYear 2017
frames 5
quit
EOF
cat >"$work/check.qbx" <<'EOF'
frames 30
get NoticeBanner.shownCount
call PlayerPrefsManager.GetCoins
call GameManager.MatchStart
wait 3
get GameManager.inMatch
quit
EOF

game() { timeout 60 dotnet "$dll" --headless --data-dir "$1" --script "$2"; }

spoil() { # kind path
    rm -rf "$2"
    case $1 in
        fifo) mkfifo "$2" ;;
        zero) mknod "$2" c 1 5 2>/dev/null || ln -s /dev/zero "$2" ;;
        urandom) mknod "$2" c 1 9 2>/dev/null || ln -s /dev/urandom "$2" ;;
        folder) mkdir "$2" && echo "a drawing" >"$2/drawing.txt" ;;
        dangling) ln -s "$2.nowhere" "$2" ;;
        mode000) echo '{"not":"readable"}' >"$2" && chmod 000 "$2" ;;
        empty) : >"$2" ;;
        garbage) printf '{\377\000"\234\001}\n\303(' >"$2" ;;
        huge) truncate -s 100M "$2" ;;
    esac
}

what() { # path
    if [ -L "$1" ]; then echo link; elif [ -p "$1" ]; then echo fifo; elif [ -c "$1" ]; then echo device
    elif [ -d "$1" ]; then echo folder; elif [ -f "$1" ]; then echo "file"; else echo none; fi
}

printf '%-22s %-9s %4s %5s %7s %6s %5s %4s %-7s %s\n' file kind exit secs notices coins run log now "set aside"
for file in prefs.json prefs.json.bak plain.json plain.json.bak config.json preference.key.sealed quibbix.log quibbix.lock; do
    for kind in fifo zero urandom folder dangling mode000 empty garbage huge; do
        d="$work/$file-$kind"
        mkdir -p "$d"
        echo '{ "settingInitialSpeed": 99999 }' >"$d/config.json"   # one warning, so the log exists
        game "$d" "$work/seed.qbx" >/dev/null 2>&1
        echo '{ }' >"$d/config.json"   # and no settings mistake in the launch that is looked at
        : >"$d/quibbix.log"            # so every line in it is that launch's
        spoil "$kind" "$d/$file"
        start=$(date +%s)
        out=$(game "$d" "$work/check.qbx" 2>/dev/null)
        code=$?
        secs=$(( $(date +%s) - start ))
        notices=$(printf '%s\n' "$out" | sed -n 's/.*"NoticeBanner.shownCount": \([0-9]*\).*/\1/p')
        coins=$(printf '%s\n' "$out" | sed -n 's/.*"PlayerPrefsManager.GetCoins": \([0-9]*\).*/\1/p')
        run=$(printf '%s\n' "$out" | sed -n 's/.*"GameManager.inMatch": \([a-z]*\).*/\1/p')
        named=no
        [ -f "$d/quibbix.log" ] && [ ! -L "$d/quibbix.log" ] && grep -q "${file%.json}" "$d/quibbix.log" 2>/dev/null && named=yes
        aside=$(cd "$d" && ls -d "$file".corrupt-* 2>/dev/null | wc -l)
        printf '%-22s %-9s %4s %5s %7s %6s %5s %4s %-7s %s\n' "$file" "$kind" "$code" "$secs" "${notices:--}" "${coins:--}" "${run:--}" "$named" "$(what "$d/$file")" "$aside"
        chmod -R u+rwx "$d" 2>/dev/null; rm -rf "$d"
    done
done
