#!/usr/bin/env bash
# Starts the game many times, each for a few seconds on a fresh data folder, and counts the starts
# that did not end cleanly (a crash: exit code 128+signal, or any other code). Not a test: a search
# for a rare fault at start, run by hand.
#   bench/starts/run-starts.sh [STARTS] [AT_ONCE] [PROGRAM...]
# STARTS defaults to 300, AT_ONCE to 4; PROGRAM to the native Release build
# (dotnet build src/Desktop -c Release). Needs DISPLAY (e.g. under Xvfb).
set -u
starts=${1:-300}
at_once=${2:-4}
shift $(( $# > 2 ? 2 : $# ))
root=$(cd "$(dirname "$0")/../.." && pwd)
program=("$@")
[ ${#program[@]} -eq 0 ] && program=("$root/src/Desktop/bin/Release/native/Vostrel.Desktop")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

one() {
    local i=$1 dir="$work/$1"
    mkdir -p "$dir"
    "${program[@]}" --data-dir "$dir/data" --no-ads --screenshot "$dir/shot.png" --after 4 >"$dir/log" 2>&1
    local code=$?
    echo "$code" >"$dir/code"
    [ "$code" -ne 0 ] && { echo "start $i: exit $code"; tail -3 "$dir/log"; }
    [ "$code" -eq 0 ] && rm -rf "$dir/data" "$dir/shot.png"
}

for ((i = 1; i <= starts; i++)); do
    one "$i" &
    while (( $(jobs -rp | wc -l) >= at_once )); do wait -n; done
done
wait
failed=$(grep -L '^0$' "$work"/*/code | wc -l)
echo "$starts starts, $((starts - failed)) ended cleanly, $failed did not"
